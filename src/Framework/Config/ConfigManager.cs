/*
 * Holds settings as strings in one dictionary and converts them to bool, int or float on each
 * read, so a malformed value shows up when it is asked for, not when it is loaded. ReadData
 * requests a text from the resource manager; when it arrives, TryParse stages its entries, copies
 * them into the dictionary once the whole text has passed, and an event reports the outcome.
 * ParseData runs the same parse on text already in hand, without an event. Keys are case-sensitive
 * and never overwritten, so loading the same entries again fails until they are removed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Framework;

/// Named values read from config assets: one "key<TAB>value" per line, lines starting with "#" are comments.
/// Numbers are read with the invariant culture.
public sealed class ConfigManager
{
    private readonly ResourceManager m_resources;
    private readonly EventPool m_events;
    private readonly Dictionary<string, string> m_configs = new(StringComparer.Ordinal);

    public ConfigManager(ResourceManager resources, EventPool events)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(events);
        m_resources = resources;
        m_events = events;
    }

    public int Count => m_configs.Count;

    /// Reads and parses the asset; ends with a LoadConfigSuccessEventArgs or LoadConfigFailureEventArgs.
    public void ReadData(string assetPath, int priority, object? userData)
    {
        // Taken before the request, so the reported duration covers the wait for the asset as well
        // as the parse.
        long started = Stopwatch.GetTimestamp();
        m_resources.LoadText(assetPath, priority,
            (path, text, data) =>
            {
                if (TryParse(text, path, out string? error))
                {
                    float duration = (float)Stopwatch.GetElapsedTime(started).TotalSeconds;
                    m_events.Fire(this, LoadConfigSuccessEventArgs.Create(path, duration, data));
                }
                else
                {
                    // TryParse has already logged the message, so this branch only fires the
                    // event.
                    m_events.Fire(this, LoadConfigFailureEventArgs.Create(path, error!, data));
                }
            },
            (path, error, data) =>
            {
                Log.Warning(error);
                m_events.Fire(this, LoadConfigFailureEventArgs.Create(path, error, data));
            }, userData);
    }

    /// Adds every entry of the text, or none when a line is bad (logged as a warning naming asset and line).
    public bool ParseData(string text, string assetPath) => TryParse(text, assetPath, out _);

    public bool HasConfig(string name) => m_configs.ContainsKey(name);

    /// <summary>
    /// Returns false for a null or empty name, a null value or a name already taken; an empty value
    /// is accepted. Unlike the parser, it does not trim.
    /// </summary>
    public bool AddConfig(string name, string value)
    {
        if (string.IsNullOrEmpty(name) || value == null || m_configs.ContainsKey(name)) return false;
        m_configs.Add(name, value);
        return true;
    }

    public bool RemoveConfig(string name) => m_configs.Remove(name);

    public void RemoveAllConfigs() => m_configs.Clear();

    public bool GetBool(string name) => ToBool(name, Require(name));

    /// <summary>
    /// The default covers a missing name only: a stored value that does not convert still throws.
    /// The int and float forms follow the same rule.
    /// </summary>
    public bool GetBool(string name, bool defaultValue) =>
        m_configs.TryGetValue(name, out string? value) ? ToBool(name, value) : defaultValue;

    public int GetInt(string name) => ToInt(name, Require(name));

    public int GetInt(string name, int defaultValue) =>
        m_configs.TryGetValue(name, out string? value) ? ToInt(name, value) : defaultValue;

    public float GetFloat(string name) => ToFloat(name, Require(name));

    public float GetFloat(string name, float defaultValue) =>
        m_configs.TryGetValue(name, out string? value) ? ToFloat(name, value) : defaultValue;

    public string GetString(string name) => Require(name);

    public string GetString(string name, string defaultValue) =>
        m_configs.TryGetValue(name, out string? value) ? value : defaultValue;

    private bool TryParse(string text, string assetPath, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var staged = new List<KeyValuePair<string, string>>();
        // Catches a key repeated within this text, since staged keys are not in m_configs yet.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            // The blank test comes first so that line[0] exists. A "#" after leading spaces does
            // not start a comment.
            if (line.Trim().Length == 0 || line[0] == '#') continue;
            string where = assetPath + ":" + (i + 1).ToString(CultureInfo.InvariantCulture) + ": ";
            int tab = line.IndexOf('\t');
            // IndexOf gives -1 for no tab and 0 for nothing before it. Only the first tab splits
            // the line; later ones stay inside the value.
            if (tab <= 0)
            {
                error = where + "expected 'key<TAB>value', got \"" + line + "\"";
                return Fail(error);
            }
            string key = line.Substring(0, tab).Trim();
            string value = line.Substring(tab + 1).Trim();
            // A key made of spaces passes the tab test but is empty once trimmed.
            if (key.Length == 0 || m_configs.ContainsKey(key) || !seen.Add(key))
            {
                error = where + "Can not add config with config name '" + key + "' which may be invalid or duplicate.";
                return Fail(error);
            }
            staged.Add(new KeyValuePair<string, string>(key, value));
        }
        // Each key was checked against both the stored and the staged ones, so Add can not meet a
        // duplicate here.
        foreach (KeyValuePair<string, string> pair in staged) m_configs.Add(pair.Key, pair.Value);
        error = null;
        return true;
    }

    private static bool Fail(string error)
    {
        Log.Warning(error);
        return false;
    }

    private string Require(string name) =>
        m_configs.TryGetValue(name, out string? value)
            ? value
            : throw new FrameworkException("Config name '" + name + "' is not exist.");

    /// <summary>
    /// Accepts "true" and "false" in any letter case; "1" or "yes" throws.
    /// </summary>
    private static bool ToBool(string name, string value) =>
        bool.TryParse(value, out bool result) ? result : throw NotA(name, value, "bool");

    /// <summary>
    /// A leading sign is allowed, but "1.5", "1,000" and "2147483648" (one past the int range)
    /// throw.
    /// </summary>
    private static int ToInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int result)
            ? result
            : throw NotA(name, value, "int");

    // "NaN", "Infinity" and numbers beyond float's range parse, but no setting means them.
    private static float ToFloat(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float result) && float.IsFinite(result)
            ? result
            : throw NotA(name, value, "finite float");

    private static FrameworkException NotA(string name, string value, string type) =>
        new("Config '" + name + "' value '" + value + "' is not a " + type + ".");
}
