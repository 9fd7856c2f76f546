using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Framework;
using Microsoft.Win32.SafeHandles;

namespace Brisquel.Desktop;

/// The window's remembered placement, one small JSON object in the data folder: `{"x":120,"y":80,"width":540,
/// "height":960}`. A missing file is no placement; a broken or hand-edited one is no placement either, with a warning
/// naming the file, so it never stops the game. Written whole or not at all: a temporary file, flushed, renamed over.
public static class PlacementFile
{
    public const string FileName = "window.json";
    /// Far more than the four numbers need; anything bigger is not this file.
    public const int MaxBytes = 4096;
    /// Sizes and positions outside these are no window a monitor shows.
    public const int MinSide = 64;
    public const int MaxSide = 32768;
    public const int MaxOffset = 65536;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// Null when there is no file or it can not be used (then logged as a warning).
    public static WindowPlacement? Read(string path)
    {
        string? problem;
        try
        {
            using SafeFileHandle handle = RegularFile.OpenRead(path);
            RegularFile.RequireRegular(handle);
            byte[] bytes = RegularFile.ReadAll(handle, MaxBytes);
            if (Parse(RegularFile.Text(bytes), out WindowPlacement placement, out problem))
                return placement;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Log.Warning("Window placement file '{0}' can not be used ({1}); the window opens at its default size and place.", path, problem);
        return null;
    }

    /// False when it could not be written (logged as a warning); the old file, if any, is left as it was.
    public static bool Write(string path, WindowPlacement placement, Action<string>? flushFolder)
    {
        string temp = path + ".tmp";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Encoding.UTF8.GetBytes(Format(placement)));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            flushFolder?.Invoke(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window placement can not be saved to '{0}' ({1}).", path, e.Message);
            return false;
        }
    }

    public static string Format(WindowPlacement p) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{p.X},\"y\":{p.Y},\"width\":{p.Width},\"height\":{p.Height}}}\n");

    /// False with the reason, fit for the log, when the text is not a placement.
    public static bool Parse(string text, out WindowPlacement placement, out string? problem)
    {
        placement = default;
        try
        {
            using var document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "expects a JSON object";
                return false;
            }
            if (!Member(root, "x", -MaxOffset, MaxOffset, out int x, out problem)
                || !Member(root, "y", -MaxOffset, MaxOffset, out int y, out problem)
                || !Member(root, "width", MinSide, MaxSide, out int width, out problem)
                || !Member(root, "height", MinSide, MaxSide, out int height, out problem))
                return false;
            placement = new WindowPlacement(x, y, width, height);
            return true;
        }
        catch (JsonException e)
        {
            problem = $"not JSON: {e.Message}";
            return false;
        }
    }

    private static bool Member(JsonElement root, string name, int min, int max, out int value, out string? problem)
    {
        value = 0;
        if (!root.TryGetProperty(name, out JsonElement member) || member.ValueKind != JsonValueKind.Number
            || !member.TryGetInt32(out value) || value < min || value > max)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"\"{name}\" expects a whole number from {min} to {max}");
            return false;
        }
        problem = null;
        return true;
    }
}
