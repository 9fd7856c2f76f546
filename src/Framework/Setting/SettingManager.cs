using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Framework;

/// Named settings kept as strings in one JSON object file.
///
/// Saving never leaves a half-written file in place: the new content goes to "<file>.tmp" and is flushed to disk,
/// the current file is renamed to "<file>.bak" (so the backup is always a whole earlier save), the temporary file
/// is renamed over the current one, and the folder is flushed. A save that fails is logged once and tried again at
/// the next save; the game plays on from memory. Only one running copy saves: the first save claims
/// "<file>.lock", and a copy that finds it taken says so and plays on without saving.
///
/// Loading takes the file, else the temporary file an interrupted save left whole, else the backup, and writes
/// what it recovered back at once. A file that does not parse is moved aside as "<file>.corrupt-<UTC time>" (the
/// newest few are kept) and logged with both paths, so a damaged file never stops the game.
public sealed class SettingManager : IDisposable
{
    private const string ReflectionReason = "Reads and writes T by reflection; shipping code passes the JsonTypeInfo its JSON context made.";

    private static readonly JsonSerializerOptions s_objectOptions = new() { IncludeFields = true };

    private readonly Dictionary<string, string> m_settings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_backup = new(StringComparer.Ordinal);
    private readonly SettingFileLock m_lock;
    private bool m_savingRefused;
    // Set by a failed save (logged then, once) and cleared by the next that succeeds.
    private bool m_savePending;
    // The save `SaveInBackground` is writing on the thread pool; its result is the failure it met.
    private Task<Exception?>? m_writing;

    public SettingManager(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        m_lock = new SettingFileLock(FilePath);
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    public int Count => m_settings.Count;

    /// False once another running copy was found to hold the settings file: this one no longer saves.
    public bool CanSave => !m_savingRefused;

    /// True while the values in memory are newer than the file because a save failed (a full or read-only disk); a
    /// background save under way is waited for first.
    public bool HasPendingSave => !FinishBackgroundSave();

    /// Makes renames inside the data folder durable (the host's folder flush); without one they are left to the
    /// operating system.
    public Action<string>? FlushFolder { get; set; }

    /// What each save's temporary file is written through (see `FrameworkHostOptions.DataWrites`); null writes straight
    /// to the file.
    public Func<Stream, Stream>? DataWrites { get; set; }

    /// Called at each step of a save, so a test can look at the disk (or stop) exactly where a crash would.
    internal Action<SettingSaveStep>? SaveStepReached { get; set; }

    /// The per-user data folder of an application, where each system keeps one: %LOCALAPPDATA%\appName on Windows
    /// (this machine's, not the roaming profile's: it holds the log, screenshots and the window's place on these
    /// monitors, none of which belongs on another machine), ~/Library/Application Support/appName on macOS, else
    /// $XDG_DATA_HOME/appName when that is an absolute path, else ~/.local/share/appName.
    public static string UserDataFolder(string appName) => UserDataFolder(appName, CurrentSystem(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string UserDataFolder(string appName, DataFolderSystem system, string? xdgDataHome, string home, string localAppData)
    {
        ArgumentException.ThrowIfNullOrEmpty(appName);
        switch (system)
        {
            case DataFolderSystem.Windows:
                return Path.Combine(localAppData, appName);
            case DataFolderSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", appName);
            default:
                if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, appName);
                return Path.Combine(home, ".local", "share", appName);
        }
    }

    private static DataFolderSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? DataFolderSystem.Windows
        : OperatingSystem.IsMacOS() ? DataFolderSystem.MacOS
        : DataFolderSystem.Unix;

    public void Load()
    {
        FinishBackgroundSave();
        m_settings.Clear();
        m_backup.Clear();
        // Read before anything is saved: every save turns the current file into the backup, so this is the only
        // moment the backup still holds the save before the one being loaded.
        bool hasBackup = File.Exists(BackupPath);
        string? backupError = null;
        if (hasBackup && !SettingFile.TryRead(BackupPath, m_backup, out backupError)) m_backup.Clear();
        bool hasTemp = File.Exists(TempPath);

        if (File.Exists(FilePath))
        {
            if (SettingFile.TryRead(FilePath, m_settings, out string? error)) return;
            m_settings.Clear();
            SetAside(error);
        }
        else if (hasTemp || hasBackup)
        {
            Log.Warning("Settings file '{0}' is missing; looking for an earlier save.", FilePath);
        }
        else
        {
            return;
        }

        // Only a save interrupted after its temporary file was flushed leaves that file whole and newer than the
        // backup.
        if (hasTemp && SettingFile.TryRead(TempPath, m_settings, out _))
        {
            Log.Warning("Settings restored from '{0}', left whole by an interrupted save.", TempPath);
            Save();
            return;
        }
        m_settings.Clear();

        if (!hasBackup)
        {
            Log.Warning("No settings backup '{0}'; starting from the defaults.", BackupPath);
            return;
        }
        if (backupError != null)
        {
            Log.Error("Settings backup '{0}' can not be read either ({1}); starting from the defaults.", BackupPath, backupError);
            return;
        }
        foreach (KeyValuePair<string, string> pair in m_backup) m_settings[pair.Key] = pair.Value;
        Log.Warning("Settings restored from the backup '{0}'.", BackupPath);
        Save();
    }

    /// Writes every value to the device. False when nothing was written: the failure is logged once until a save
    /// succeeds again, and the values stay in memory for the next try.
    public bool Save()
    {
        FinishBackgroundSave();
        if (!ClaimFile(out Exception? failure)) return false;
        return Report(failure ?? Write(m_settings));
    }

    /// The same save with the writing and flushing on the thread pool, for the moments a frame must not wait for the
    /// disk (a won level): the values are taken as they are now. Any later save, `SavePending`, `Load` or `Dispose`
    /// first waits for it, so saves never overlap and land in order; how it went is reported (logged) on this thread,
    /// by `FinishBackgroundSave` or the frame's `ReportBackgroundSave` once it has ended.
    public void SaveInBackground()
    {
        FinishBackgroundSave();
        if (!ClaimFile(out Exception? failure)) return;
        if (failure != null)
        {
            Report(failure);
            return;
        }
        var values = new Dictionary<string, string>(m_settings, StringComparer.Ordinal);
        m_writing = Task.Run(() => Write(values));
    }

    /// Waits for the save `SaveInBackground` started, if any, and reports it; false when a save is left pending.
    public bool FinishBackgroundSave()
    {
        if (m_writing is not { } writing) return !m_savePending;
        m_writing = null;
        return Report(writing.GetAwaiter().GetResult());
    }

    /// Reports a background save that has ended without waiting for one that has not; cheap enough for every frame.
    public void ReportBackgroundSave()
    {
        if (m_writing is { IsCompleted: true }) FinishBackgroundSave();
    }

    /// Tries a failed save again; true when nothing is left unsaved. Callers use the moments play comes to rest and
    /// the exit: waiting for the next change could lose a won level when the player quits first.
    public bool SavePending() => FinishBackgroundSave() || Save();

    public bool HasSetting(string name) => m_settings.ContainsKey(name);

    public bool RemoveSetting(string name) => m_settings.Remove(name);

    public void RemoveAllSettings() => m_settings.Clear();

    public bool GetBool(string name, bool defaultValue = false) =>
        m_settings.TryGetValue(name, out string? text) && bool.TryParse(text.Trim(), out bool value) ? value : defaultValue;

    public void SetBool(string name, bool value) => Set(name, value ? "True" : "False");

    public int GetInt(string name, int defaultValue = 0) =>
        m_settings.TryGetValue(name, out string? text)
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultValue;

    public void SetInt(string name, int value) => Set(name, value.ToString(CultureInfo.InvariantCulture));

    public float GetFloat(string name, float defaultValue = 0f) =>
        m_settings.TryGetValue(name, out string? text)
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : defaultValue;

    public void SetFloat(string name, float value) => Set(name, value.ToString("R", CultureInfo.InvariantCulture));

    public string GetString(string name, string defaultValue = "") =>
        m_settings.TryGetValue(name, out string? text) ? text : defaultValue;

    public void SetString(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(name, value);
    }

    /// The stored JSON text read into a T, its members matched by name (public properties and fields).
    /// An absent name, or a stored JSON null, gives the default.
    [RequiresUnreferencedCode(ReflectionReason)]
    [RequiresDynamicCode(ReflectionReason)]
    public T GetObject<T>(string name, T defaultValue) =>
        m_settings.TryGetValue(name, out string? text) ? Convert(text, defaultValue, static t => JsonSerializer.Deserialize<T>(t, s_objectOptions)) : defaultValue;

    /// `GetObject` through a JSON context's contract for T (made with IncludeFields, as the reflected one is).
    public T GetObject<T>(string name, T defaultValue, JsonTypeInfo<T> typeInfo) =>
        m_settings.TryGetValue(name, out string? text) ? Convert(text, defaultValue, t => JsonSerializer.Deserialize(t, typeInfo)) : defaultValue;

    /// The same as `GetObject`, from the backup as it was when the settings were loaded: the whole save before the
    /// current one, for a caller whose current value can not be used. An absent backup or name gives the default.
    [RequiresUnreferencedCode(ReflectionReason)]
    [RequiresDynamicCode(ReflectionReason)]
    public T GetBackupObject<T>(string name, T defaultValue) =>
        m_backup.TryGetValue(name, out string? text) ? Convert(text, defaultValue, static t => JsonSerializer.Deserialize<T>(t, s_objectOptions)) : defaultValue;

    public T GetBackupObject<T>(string name, T defaultValue, JsonTypeInfo<T> typeInfo) =>
        m_backup.TryGetValue(name, out string? text) ? Convert(text, defaultValue, t => JsonSerializer.Deserialize(t, typeInfo)) : defaultValue;

    public bool HasBackupSetting(string name) => m_backup.ContainsKey(name);

    [RequiresUnreferencedCode(ReflectionReason)]
    [RequiresDynamicCode(ReflectionReason)]
    public void SetObject<T>(string name, T value) => Set(name, JsonSerializer.Serialize(value, s_objectOptions));

    public void SetObject<T>(string name, T value, JsonTypeInfo<T> typeInfo) => Set(name, JsonSerializer.Serialize(value, typeInfo));

    /// Writes a fresh T once on the thread pool and drops the text, so that the first `SetObject` of a T on the main
    /// thread finds the writer's code compiled and its member table built (some 10 ms the first time otherwise).
    public static void PrepareObject<T>(JsonTypeInfo<T> typeInfo)
        where T : new() =>
        ThreadPool.UnsafeQueueUserWorkItem(info => JsonSerializer.Serialize(new T(), info), typeInfo, preferLocal: false);

    /// Finishes a background save, then lets another copy of the game save to the file.
    public void Dispose()
    {
        FinishBackgroundSave();
        m_lock.Dispose();
    }

    /// Takes the file's lock at the first save; false once another running copy holds it (said once, then silent).
    /// `failure` is what the disk refused on the way.
    private bool ClaimFile(out Exception? failure)
    {
        failure = null;
        if (m_savingRefused) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (m_lock.TryTake()) return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex;
            return true;
        }
        m_savingRefused = true;
        Log.Warning("Settings file '{0}' is in use by another running copy of the game (it holds '{1}'); "
            + "this copy plays on without saving.", FilePath, m_lock.Path);
        return false;
    }

    /// The save's file steps (see the class); what the disk refused, else null. Touches only the files and the hooks,
    /// so a background save runs it on the thread pool.
    private Exception? Write(Dictionary<string, string> values)
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            Action<SettingSaveStep>? step = SaveStepReached;
            SettingFile.Write(TempPath, values, DataWrites, step == null ? null : () => step(SettingSaveStep.TempWritten));
            step?.Invoke(SettingSaveStep.TempFlushed);
            bool hadFile = File.Exists(FilePath);
            if (hadFile)
            {
                File.Move(FilePath, BackupPath, overwrite: true);
                step?.Invoke(SettingSaveStep.BackupMade);
            }
            try
            {
                File.Move(TempPath, FilePath, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (hadFile) TryRestoreFromBackup();
                throw;
            }
            step?.Invoke(SettingSaveStep.FileReplaced);
            FlushFolder?.Invoke(folder);
            step?.Invoke(SettingSaveStep.FolderFlushed);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex;
        }
    }

    /// Logs a failed save once until one succeeds again; true for a save that succeeded.
    private bool Report(Exception? failure)
    {
        if (failure != null)
        {
            if (!m_savePending)
            {
                m_savePending = true;
                Log.Error("Settings can not be saved to '{0}' ({1}); playing on with the values in memory and trying "
                    + "again at the next save.", FilePath, failure.Message);
            }
            return false;
        }
        if (m_savePending)
        {
            m_savePending = false;
            Log.Info("Settings saved to '{0}' again.", FilePath);
        }
        return true;
    }

    private void SetAside(string? error)
    {
        try
        {
            string asidePath = SettingFile.MoveAside(FilePath);
            Log.Error("Settings file '{0}' can not be read ({1}); it was moved to '{2}'.", FilePath, error, asidePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Settings file '{0}' can not be read ({1}) nor moved aside ({2}).", FilePath, error, ex.Message);
        }
    }

    /// Puts the backup back as the current file after a save failed between its renames.
    private void TryRestoreFromBackup()
    {
        try
        {
            File.Move(BackupPath, FilePath, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next load finds the backup (and the whole temporary file) without the current file.
        }
    }

    private static T Convert<T>(string text, T defaultValue, Func<string, T?> read)
    {
        T? value;
        try
        {
            value = read(text);
        }
        // InvalidOperationException: a lone surrogate escaped in a string member.
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            throw new FrameworkException(
                string.Format(CultureInfo.InvariantCulture, "Can not convert to object with exception '{0}'.", ex.Message), ex);
        }
        return value is null ? defaultValue : value;
    }

    private void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_settings[name] = value;
    }
}
