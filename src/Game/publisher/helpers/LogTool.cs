using Engine;

namespace Brisquel;

/// The publisher layer's debug logger: off unless a build switches it on, each line tagged with its source file
/// and a name, and wrapped in a colour tag. The switch belongs to the current run.
public sealed class LogTool : Behaviour
{
    public enum Color
    {
        none,
        red,
        yellow,
        green,
        blue,
        lightblue,
        purple,
        silver,
    }

    public static readonly string[] m_colorS =
    {
        "{0}",
        "<color=#ff0000>{0}</color>",
        "<color=#ffff00ff>{0}</color>",
        "<color=#008000ff>{0}</color>",
        "<color=#0000ffff>{0}</color>",
        "<color=#add8e6ff>{0}</color>",
        "<color=#800080ff>{0}</color>",
        "<color=#c0c0c0ff>{0}</color>",
        "{0}",
    };

    /// Whether anything is logged.
    public static bool logFlg => RunSlot<Switch>.CurrentValue?.On ?? false;

    /// Switches this logger on or off. The run's own log stays as it is: silencing it would hide the game's errors.
    public static void Init(bool on) => (RunSlot<Switch>.Current.Value ??= new Switch()).On = on;

    public static void DebugLog(string log, Color color, string? path, string name)
    {
        if (!logFlg)
            return;
        string line = "[" + FileOf(path) + "_" + name + "]:" + log;
        Framework.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, m_colorS[(int)color], line));
    }

    public static void Error(string log, string? path, string name)
    {
        if (!logFlg)
            return;
        string start = string.IsNullOrEmpty(path) ? "Error!!! [" : "[";
        Framework.Log.Error(start + FileOf(path) + "_" + name + "]:" + log);
    }

    /// The part of `path` after its last "/"; the whole path without one; nothing without a path.
    public static string FileOf(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return "";
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private sealed class Switch
    {
        public bool On;
    }
}
