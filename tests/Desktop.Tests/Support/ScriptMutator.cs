/*
 * Makes damaged input scripts out of a good one, repeatably for a given seed. `Mutate` copies a
 * short run of lines, renumbers their frames to start near 1, then calls `MutateOnce` one to three
 * times on the copy. Each call finds the members of one random line by pattern, not with a JSON
 * parser, so it still works on lines that an earlier call has broken. The source list is only
 * read.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brisquel.Desktop.Tests;

/// Damages input scripts the way a disk, an editor or a careless tool would: a few lines of a real script, moved to
/// the first frames so a short run reaches them, then values of the wrong kind, half surrogate pairs, lost or doubled
/// members, cut lines, stray characters and lines out of place. Seeded, so a failure comes back the same.
public sealed partial class ScriptMutator
{
    private const int MinLines = 4;
    private const int MaxLines = 16;
    private const int MaxMutations = 3;

    /// <summary>
    /// Bare names without quotes, because they go between quotes that are already there or are
    /// added around them.
    /// </summary>
    private static readonly string[] s_names = { "frame", "pointer", "x", "y", "down", "gone", "key", "pad", "axis", "value", "screen", "dt", "end", "seed", "\\ud800", "" };

    /// <summary>
    /// Raw JSON text with its own quotes, since it replaces a whole value. The doubled backslashes
    /// put the escape itself into the script, not the character it stands for.
    /// </summary>
    private static readonly string[] s_values =
    {
        "\"1\"", "[1]", "{}", "null", "true", "false", "-1", "0", "1.5", "1e40", "-1e30", "3e38", "2147483648", "5184001",
        "\"\\ud800\"", "\"\\udc00x\"", "\"Right\"", "\"Lft\"", "[540,960]", "[540,\"x\"]", "[0,0]", "[1e30,1e30]", "0.1", "NaN",
        "\"\"", "[[1]]", "\"South\"", "\"LeftX\"", "\"None\"", "1.01", "-1.5",
    };

    /// Values a line may hold, at the edges of what it may hold: the run has to play on with them.
    private static readonly Dictionary<string, string[]> s_allowed = new(StringComparer.Ordinal)
    {
        ["frame"] = new[] { "1", "2", "5", "12", "29", "30" },
        ["pointer"] = new[] { "0", "1", "10", "100", "2147483647" },
        ["x"] = new[] { "0", "-1", "719.5", "100000", "1e30", "-3e38" },
        ["y"] = new[] { "0", "-1", "1279.5", "100000", "1e30", "-3e38" },
        ["down"] = new[] { "true", "false" },
        ["key"] = new[] { "\"Left\"", "\"Right\"", "\"Escape\"", "\"F3\"", "\"U\"", "\"Space\"", "\"Alpha1\"", "\"Enter\"", "\"Tab\"" },
        ["pad"] = new[] { "\"South\"", "\"Start\"", "\"DPadLeft\"", "\"DPadRight\"", "\"DPadUp\"", "\"Select\"" },
        ["axis"] = new[] { "\"LeftX\"", "\"LeftY\"" },
        ["value"] = new[] { "-1", "1", "0", "0.6", "-0.25", "0.9999" },
        ["screen"] = new[] { "[1,1]", "[0.5,3]", "[16384,16384]", "[1e30,1e30]", "[720,1280]" },
        ["dt"] = new[] { "0", "0.0001", "0.05", "0.1" },
        ["seed"] = new[] { "0", "-2147483648", "2147483647" },
    };

    private static readonly string s_strayCharacters = "{}[]\",:\\0123456789-.e \u0000\u00e9\ufffd";

    /// <summary>
    /// The one source of every choice. Adding, removing or reordering a draw changes what each seed
    /// produces, and a second `Mutate` on the same instance carries on the sequence instead of
    /// repeating it.
    /// </summary>
    private readonly Random m_random;

    public ScriptMutator(int seed)
    {
        m_random = new Random(seed);
    }

    /// A damaged copy of a few of `source`'s lines (the first, if it is the seed line, is kept as the first).
    public string[] Mutate(IReadOnlyList<string> source)
    {
        bool hasSeed = source.Count > 0 && source[0].StartsWith("{\"seed\"", StringComparison.Ordinal);
        int firstEvent = hasSeed ? 1 : 0;
        int count = m_random.Next(MinLines, MaxLines + 1);
        // With 101 lines, the first a seed line, and a count of 10, the draw is 0 to 89 and the
        // start 1 to 90. `Math.Max` keeps the bound at 1 for a source shorter than the count,
        // which then starts at its first event.
        int start = firstEvent + m_random.Next(Math.Max(1, source.Count - firstEvent - count));
        var lines = new List<string>();
        if (hasSeed)
            lines.Add(source[0]);
        int shift = -1;
        for (int i = start; i < Math.Min(source.Count, start + count); i++)
        {
            Match frame = FramePattern().Match(source[i]);
            // Each copied line must hold a `"frame":` member with digits right after the colon;
            // without one the group is empty and the parse throws.
            int number = int.Parse(frame.Groups["n"].Value, CultureInfo.InvariantCulture);
            // Once the shift is 0 or more it stays for the lines that follow, so the gaps between
            // them survive. A first line at frame 240 with a draw of 2 gives 237: it moves to
            // frame 3, and a line at 250 moves to 13.
            if (shift < 0)
                shift = number - 1 - m_random.Next(3);
            lines.Add(FramePattern().Replace(source[i], $"\"frame\":{number - shift}", 1));
        }

        // Damage can pile up, as each round works on what the last one left. The seed line is in
        // the list too and can be changed or moved like any other.
        int mutations = m_random.Next(1, MaxMutations + 1);
        for (int i = 0; i < mutations; i++)
            MutateOnce(lines);
        return lines.ToArray();
    }

    /// <summary>
    /// Needs at least one line, and leaves at least one because removal asks for more than one.
    /// </summary>
    private void MutateOnce(List<string> lines)
    {
        int at = m_random.Next(lines.Count);
        string line = lines[at];
        MatchCollection members = MemberPattern().Matches(line);
        Match? member = members.Count > 0 ? members[m_random.Next(members.Count)] : null;
        // Draws of 11 to 19 put in a permitted value, so close to half the rounds leave a line the
        // game should accept. A case whose guard fails, such as a member case on a line without
        // members, falls to the default, as 10 does.
        switch (m_random.Next(20))
        {
            case >= 11 when member != null && s_allowed.TryGetValue(member.Groups["name"].Value, out string[]? allowed):
                lines[at] = Splice(line, member.Groups["value"], Pick(allowed));
                break;
            case 0 when member != null:
                lines[at] = Splice(line, member.Groups["value"], Pick(s_values));
                break;
            case 1 when member != null:
                lines[at] = Splice(line, member.Groups["name"], Pick(s_names));
                break;
            case 2 when member != null:
                lines[at] = RemoveMember(line, member);
                break;
            case 3:
                lines[at] = BeforeLast(line, $",\"{Pick(s_names)}\":{Pick(s_values)}");
                break;
            case 4 when member != null:
                lines[at] = BeforeLast(line, "," + member.Value);
                break;
            case 5:
                // The bound is exclusive, so a line that isn't empty loses at least its last
                // character.
                lines[at] = line[..m_random.Next(line.Length)];
                break;
            case 6 when line.Length > 0:
                var chars = new StringBuilder(line);
                chars[m_random.Next(chars.Length)] = s_strayCharacters[m_random.Next(s_strayCharacters.Length)];
                lines[at] = chars.ToString();
                break;
            case 7:
                int other = m_random.Next(lines.Count);
                (lines[at], lines[other]) = (lines[other], lines[at]);
                break;
            case 8:
                lines.Insert(m_random.Next(lines.Count + 1), m_random.Next(3) == 0 ? "" : line);
                break;
            case 9 when lines.Count > 1:
                lines.RemoveAt(at);
                break;
            default:
                lines.Insert(m_random.Next(lines.Count + 1), $"{{\"frame\":{Pick(s_values)},\"end\":true}}");
                break;
        }
    }

    private string Pick(string[] choices) => choices[m_random.Next(choices.Length)];

    /// <summary>
    /// The last character is normally the closing brace, so `{"frame":3}` given `,"x":1` becomes
    /// `{"frame":3,"x":1}`.
    /// </summary>
    private static string BeforeLast(string line, string text) => line.Length == 0 ? text : line.Insert(line.Length - 1, text);

    /// <summary>
    /// Cuts by the group's position, not its text, so the same text elsewhere in the line stays.
    /// </summary>
    private static string Splice(string line, Group part, string with) =>
        line[..part.Index] + with + line[(part.Index + part.Length)..];

    /// <summary>
    /// Takes one neighbouring comma along, the following one first, so that the rest stays well
    /// formed: `{"frame":3,"x":1}` becomes `{"x":1}` or `{"frame":3}`.
    /// </summary>
    private static string RemoveMember(string line, Match member)
    {
        int start = member.Index, end = member.Index + member.Length;
        if (end < line.Length && line[end] == ',')
            end++;
        else if (start > 0 && line[start - 1] == ',')
            start--;
        return line[..start] + line[end..];
    }

    [GeneratedRegex("\"frame\":(?<n>\\d+)")]
    private static partial Regex FramePattern();

    /// <summary>
    /// A value is a list up to its first closing bracket, a quoted string, or a run up to a comma
    /// or brace. The list comes first so that `[540,960]` isn't split at its comma.
    /// </summary>
    [GeneratedRegex("\"(?<name>[^\"]*)\":(?<value>\\[[^\\]]*\\]|\"[^\"]*\"|[^,}]+)")]
    private static partial Regex MemberPattern();
}
