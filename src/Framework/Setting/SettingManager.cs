using System.Globalization;
using System.Text.Json;

namespace Framework
{
    /// Named settings kept as strings in one JSON object file.
    ///
    /// Saving never leaves a half-written file in place: the new content goes to "<file>.tmp" and is flushed to disk,
    /// the current file is copied to "<file>.bak", then the temporary file is renamed over the current one.
    /// Loading a file that does not parse moves it aside as "<file>.corrupt-<UTC time>", logs both paths, and falls
    /// back to the backup, or to no settings at all, so a damaged file never stops the game.
    public sealed class SettingManager
    {
        private static readonly JsonSerializerOptions s_objectOptions = new() { IncludeFields = true };

        private readonly Dictionary<string, string> m_settings = new(StringComparer.Ordinal);

        public SettingManager(string filePath)
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            FilePath = Path.GetFullPath(filePath);
        }

        public string FilePath { get; }

        public string BackupPath => FilePath + ".bak";

        public int Count => m_settings.Count;

        /// The per-user data folder of an application: %APPDATA%\appName on Windows,
        /// else $XDG_DATA_HOME/appName, else ~/.local/share/appName.
        public static string UserDataFolder(string appName)
        {
            ArgumentException.ThrowIfNullOrEmpty(appName);
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appName);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", appName);
        }

        public void Load()
        {
            m_settings.Clear();
            if (!File.Exists(FilePath)) return;
            if (SettingFile.TryRead(FilePath, m_settings, out string? error)) return;

            try
            {
                string asidePath = SettingFile.MoveAside(FilePath);
                Log.Error("Settings file '{0}' can not be read ({1}); it was moved to '{2}'.", FilePath, error, asidePath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error("Settings file '{0}' can not be read ({1}) nor moved aside ({2}).", FilePath, error, ex.Message);
            }

            m_settings.Clear();
            if (!File.Exists(BackupPath))
            {
                Log.Warning("No settings backup '{0}'; starting from the defaults.", BackupPath);
                return;
            }
            if (SettingFile.TryRead(BackupPath, m_settings, out string? backupError))
            {
                Log.Warning("Settings restored from the backup '{0}'.", BackupPath);
                return;
            }
            m_settings.Clear();
            Log.Error("Settings backup '{0}' can not be read either ({1}); starting from the defaults.", BackupPath, backupError);
        }

        public void Save()
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            string tempPath = FilePath + ".tmp";
            SettingFile.Write(tempPath, m_settings);
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(tempPath, FilePath, overwrite: true);
        }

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
        public T GetObject<T>(string name, T defaultValue)
        {
            if (!m_settings.TryGetValue(name, out string? text)) return defaultValue;
            T? value;
            try
            {
                value = JsonSerializer.Deserialize<T>(text, s_objectOptions);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
            {
                throw new FrameworkException(
                    string.Format(CultureInfo.InvariantCulture, "Can not convert to object with exception '{0}'.", ex.Message), ex);
            }
            return value is null ? defaultValue : value;
        }

        public void SetObject<T>(string name, T value) => Set(name, JsonSerializer.Serialize(value, s_objectOptions));

        private void Set(string name, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            m_settings[name] = value;
        }
    }
}
