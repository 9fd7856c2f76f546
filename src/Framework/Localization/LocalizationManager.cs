using System.Diagnostics;
using System.Globalization;

namespace Framework;

/// Raw strings by key for the current language, filled from dictionary assets.
public sealed class LocalizationManager
{
    private readonly ResourceManager m_resources;
    private readonly EventPool m_events;
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private Language m_language;

    public LocalizationManager(ResourceManager resources, EventPool events)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(events);
        m_resources = resources;
        m_events = events;
        m_language = SystemLanguage;
    }

    /// The language dictionaries are read for; the device language until set.
    public Language Language
    {
        get => m_language;
        set
        {
            if (value == Language.Unspecified) throw new FrameworkException("Language is invalid.");
            m_language = value;
        }
    }

    /// The operating system's UI language, or `Unspecified` when it is none this enum names.
    public Language SystemLanguage => CultureLanguage.From(CultureInfo.CurrentUICulture);

    public int DictionaryCount => m_strings.Count;

    /// Reads and parses a dictionary asset; ends with a LoadDictionarySuccessEventArgs or LoadDictionaryFailureEventArgs.
    public void ReadData(string assetPath, int priority, object? userData)
    {
        long started = Stopwatch.GetTimestamp();
        m_resources.LoadText(assetPath, priority,
            (path, text, data) =>
            {
                if (DictionaryParser.TryParse(text, m_language, m_strings, out string? error))
                {
                    float duration = (float)Stopwatch.GetElapsedTime(started).TotalSeconds;
                    m_events.Fire(this, LoadDictionarySuccessEventArgs.Create(path, duration, data));
                }
                else
                {
                    m_events.Fire(this, LoadDictionaryFailureEventArgs.Create(path, error!, data));
                }
            },
            (path, error, data) =>
            {
                Log.Warning(error);
                m_events.Fire(this, LoadDictionaryFailureEventArgs.Create(path, error, data));
            }, userData);
    }

    /// Adds the current language's strings of a dictionary text: all of them, or none when the text fails.
    public bool ParseData(string dictionaryText) =>
        DictionaryParser.TryParse(dictionaryText, m_language, m_strings, out _);

    public bool HasRawString(string key) => !string.IsNullOrEmpty(key) && m_strings.ContainsKey(key);

    public string? GetRawString(string key) =>
        !string.IsNullOrEmpty(key) && m_strings.TryGetValue(key, out string? value) ? value : null;

    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || value == null || m_strings.ContainsKey(key)) return false;
        m_strings.Add(key, value);
        return true;
    }

    public bool RemoveRawString(string key) => !string.IsNullOrEmpty(key) && m_strings.Remove(key);

    public void RemoveAllRawStrings() => m_strings.Clear();

    /// The string, or "<NoKey>key" so a missing entry shows on screen instead of vanishing.
    public string GetString(string key) => GetRawString(key) ?? "<NoKey>" + key;

    public string GetString(string key, params object?[] args)
    {
        string? value = GetRawString(key);
        if (value == null) return "<NoKey>" + key;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, value, args);
        }
        catch (FormatException)
        {
            return "<Error>" + key + "," + value;
        }
    }
}
