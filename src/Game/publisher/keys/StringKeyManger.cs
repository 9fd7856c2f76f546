using System.Text;
using System.Text.Json;
using Engine;
using Framework;

namespace Brisquel;

/// The one reader and writer of the service key files. A key file holds one JSON string whose text is the JSON
/// object of keys (encoded twice). The game reads the run-time key set from its text resource; build tooling fills
/// `StringKeyDic` / `BuildSettingKey` and writes the files. The application's data folder is the content root, and
/// every key file is read through the content loader's checks: only a regular file inside the content folder, at most
/// `TextResources.MaxBytes`.
public sealed class StringKeyManger
{
    public const string ENVIRONMEN = "Android";
    public const string path = "StringKey_Android.json";
    public const string BuildPath = "BuildStringKey_Android.json";
    public const string ConstPath = "ConstStringKey_Android.json";
    public const string JsonName = "QuoRinJSON/StringKey_Android";
    public const string MissingFileMessage = "---------不存在此json文件请先生成json文件";
    public const string WriteLogPrefix = "QuoRinSDK写入参数:   ";
    public const string BuildAsset = BuildFolderAsset + BuildPath;
    public const string ConstAsset = BuildFolderAsset + ConstPath;
    private const string BuildFolderAsset = "Assets/QuoRinSDK/BuildString/";

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly Func<string, string?> m_loadTextResource;
    private readonly AssetResolver m_content;
    private KeySetPrefetch? m_prefetch;

    /// `dataPath`: the application's data folder; `loadTextResource`: the text resource of a name, or null.
    public StringKeyManger(string dataPath, Func<string, string?> loadTextResource)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        m_loadTextResource = loadTextResource ?? throw new ArgumentNullException(nameof(loadTextResource));
        DataPath = dataPath;
        m_content = new AssetResolver(dataPath);
        JsonPath = dataPath + "/Resources/QuoRinJSON/StringKey_Android.json";
        BuildJsonPath = dataPath + "/QuoRinSDK/BuildString/BuildStringKey_Android.json";
        ConstJsonPath = dataPath + "/QuoRinSDK/BuildString/" + ConstPath;
    }

    /// The current run's manager, over its content root and text resources.
    public static StringKeyManger Instance =>
        Runtime.RequireCurrent().GetOrAddService(r => new StringKeyManger(r.ContentRoot, name => TextResources.Load(r, name)));

    public string DataPath { get; }

    /// Where build tooling writes the run-time key file (the file behind the resource `JsonName`).
    public string JsonPath { get; }

    public string BuildJsonPath { get; }

    /// The build's settings file with the attribution service's app-secret numbers.
    public string ConstJsonPath { get; }

    /// Set when a key file has been written: the key set must be read again.
    public bool isUndateStringKey { get; private set; }

    public Dictionary<string, string> StringKeyDic { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> BuildSettingKey { get; } = new(StringComparer.Ordinal);

    /// The run-time key set, or null (after an error log) when the resource is missing or holds an empty string.
    /// Text that is not one JSON string throws a JsonException: the format must be encoded twice. A key file the
    /// content loader refuses throws its ContentException.
    public DynamicStringsKey? StringsKey()
    {
        KeySetPrefetch? prefetched = m_prefetch;
        m_prefetch = null;
        // A key file written since the worker began may not be what it read.
        DynamicStringsKey? keys = prefetched != null && !isUndateStringKey ? prefetched.Take() : ReadStringsKey();
        if (keys == null)
        {
            Log.Error(JsonPath + MissingFileMessage);
            return null;
        }
        isUndateStringKey = false;
        return keys;
    }

    /// Begins reading the run-time key set on a worker, with a reader of its own over the same content; the next
    /// `StringsKey` takes what it read. The manager itself stays on the main thread.
    public void PrefetchStringsKey()
    {
        var content = new AssetResolver(DataPath);
        var own = new StringKeyManger(DataPath, name => TextResources.Load(content, name));
        m_prefetch = KeySetPrefetch.Start(own.ReadStringsKey);
    }

    /// The key set the resource holds, or null when it is missing or empty; says nothing, so a worker may call it.
    private DynamicStringsKey? ReadStringsKey()
    {
        string? inner = DecodeOuter(m_loadTextResource(JsonName));
        if (string.IsNullOrEmpty(inner))
            return null;
        return JsonSerializer.Deserialize(inner, PublisherJson.Readable.DynamicStringsKey)
            ?? throw new JsonException($"{JsonName}: the key file's string holds null, not an object of keys");
    }

    /// The build settings; an empty record (after an error log) when the file is missing or refused.
    public SettingStringsKey SettingKey()
    {
        string? text;
        try
        {
            text = m_content.ReadText(BuildAsset, TextResources.MaxBytes);
        }
        catch (ContentException e)
        {
            Log.Error("The build settings can not be read ({0}).", e.Message);
            return new SettingStringsKey();
        }
        if (text == null)
        {
            Log.Error(BuildJsonPath + MissingFileMessage);
            return new SettingStringsKey();
        }

        string? inner = DecodeOuter(text);
        if (string.IsNullOrEmpty(inner))
            return new SettingStringsKey();
        return JsonSerializer.Deserialize(inner, PublisherJson.Readable.SettingStringsKey) ?? new SettingStringsKey();
    }

    /// The app-secret numbers; all of them not filled in when the file is missing, and after an error log when its
    /// text is not the numbers, so a broken settings file never stops the game. A file the content loader refuses
    /// throws its ContentException: the caller keeps the attribution service off.
    public AppSecretNumbers AppSecret()
    {
        string? text = m_content.ReadText(ConstAsset, TextResources.MaxBytes);
        if (text == null)
            return new AppSecretNumbers();
        try
        {
            return JsonSerializer.Deserialize(text, PublisherJson.Readable.AppSecretNumbers) ?? new AppSecretNumbers();
        }
        catch (JsonException e)
        {
            Log.Error("{0}: can not read the app-secret numbers: {1}", ConstJsonPath, e.Message);
            return new AppSecretNumbers();
        }
    }

    /// Adds the pair; a key already in the map throws.
    public void AddStringKeyDic(string key, string value, Dictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.Add(key, value);
    }

    public void ClearStringKeyDic(Dictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.Clear();
    }

    /// Writes a key file from the map; an empty map leaves the file as it is. The file is replaced whole (written
    /// beside it, then renamed over it), so a failed write never leaves a truncated key file behind. The log line
    /// shows the map with its secret values masked.
    public void SerializeDictionaryToJsonString(Dictionary<string, string> map, string filePath)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        if (map.Count == 0)
            return;

        CreatFile();
        string text = JsonSerializer.Serialize(map, PublisherJson.Readable.DictionaryStringString);
        string shown = JsonSerializer.Serialize(SecretMask.Mask(map), PublisherJson.Readable.DictionaryStringString);
        Log.Info(WriteLogPrefix + shown);

        string? folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        string temporary = filePath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, s_utf8))
        {
            writer.Write(JsonSerializer.Serialize(text, PublisherJson.Readable.String));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, filePath, overwrite: true);
        isUndateStringKey = true;
    }

    /// Makes sure the key files' folders exist.
    public void CreatFile()
    {
        Directory.CreateDirectory(DataPath + "/QuoRinSDK/BuildString");
        Directory.CreateDirectory(DataPath + "/Resources");
        Directory.CreateDirectory(DataPath + "/Resources" + "/QuoRinJSON");
    }

    /// The string a key file's text holds; null for a missing or blank file or a JSON null.
    private static string? DecodeOuter(string? fileText)
    {
        if (string.IsNullOrWhiteSpace(fileText))
            return null;
        return JsonSerializer.Deserialize(fileText, PublisherJson.Readable.String);
    }
}
