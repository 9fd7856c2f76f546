/*
 * Loads a fixture by sorting its lines into lists according to each line's first word, then hands
 * the lists to a single MeshBuffer. Load makes a file-and-line label for each record and passes it
 * to Number and Corner, so the InvalidDataExceptions they throw name the place. A record kind
 * outside the accepted set stops the load rather than being skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Slicing.Tests.Support;

/// Reads the fixtures' OBJ files: positions, optional uv and normals, triangles whose corners index all three alike.
public static class ObjMesh
{
    public static MeshBuffer Load(string fileName)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Fixtures", fileName);
        var positions = new List<Vector3>();
        var uv = new List<Vector2>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        string[] lines = File.ReadAllLines(path);
        for (int line = 0; line < lines.Length; line++)
        {
            string[] words = lines[line].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            string at = $"{fileName}:{line + 1}";
            switch (words[0])
            {
                case "v":
                    positions.Add(new Vector3(Number(words, 1, at), Number(words, 2, at), Number(words, 3, at)));
                    break;
                case "vt":
                    uv.Add(new Vector2(Number(words, 1, at), Number(words, 2, at)));
                    break;
                case "vn":
                    normals.Add(new Vector3(Number(words, 1, at), Number(words, 2, at), Number(words, 3, at)));
                    break;
                // A face with four or more corners fails this guard and falls to the default case,
                // which throws; nothing is triangulated here.
                case "f" when words.Length == 4:
                    for (int k = 1; k <= 3; k++) triangles.Add(Corner(words[k], at));
                    break;
                default:
                    throw new InvalidDataException($"{at}: expected v, vt, vn or a triangle, got \"{lines[line]}\"");
            }
        }
        var buffer = new MeshBuffer();
        buffer.Set(positions.ToArray(), normals.ToArray(), uv.ToArray(), ReadOnlySpan<Color32>.Empty, triangles.ToArray());
        return buffer;
    }

    /// <summary>
    /// Word 0 is the keyword, so values start at index 1. A line that is too short fails the length
    /// test before any parse and gives the same error as a bad number. The invariant culture keeps
    /// the point as decimal separator on every machine.
    /// </summary>
    private static float Number(string[] words, int index, string at) =>
        index < words.Length && float.TryParse(words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new InvalidDataException($"{at}: word {index + 1} should be a number");

    /// The buffer has one index per vertex, so a corner must name the same position, uv and normal.
    private static int Corner(string word, string at)
    {
        string[] parts = word.Split('/');
        int index = int.Parse(parts[0], CultureInfo.InvariantCulture);
        foreach (string part in parts)
        {
            // An empty part means the corner leaves that attribute out: "7//7" passes, while
            // "7/8/7" throws.
            if (part.Length > 0 && int.Parse(part, CultureInfo.InvariantCulture) != index)
                throw new InvalidDataException($"{at}: corner \"{word}\" indexes its position, uv and normal differently");
        }
        // OBJ counts from 1 and the buffer from 0, so corner 7 becomes index 6.
        return index - 1;
    }
}
