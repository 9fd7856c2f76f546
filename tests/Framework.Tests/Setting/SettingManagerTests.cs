namespace Framework.Tests
{
    public class SettingManagerTests : IDisposable
    {
        public sealed class Progress
        {
            public int CurLevel = 1;
            public string NickName = "";

            public bool IsVibrator { get; set; } = true;
        }

        private readonly TempFolder m_folder = new();
        private readonly LogCapture m_log = new();
        private readonly string m_file;

        public SettingManagerTests() => m_file = m_folder.File("data/Settings.json");

        public void Dispose()
        {
            m_log.Dispose();
            m_folder.Dispose();
        }

        private SettingManager Saved(Action<SettingManager> fill)
        {
            var settings = new SettingManager(m_file);
            fill(settings);
            settings.Save();
            return settings;
        }

        private SettingManager Loaded()
        {
            var settings = new SettingManager(m_file);
            settings.Load();
            return settings;
        }

        [Fact]
        public void ValuesRoundTripThroughTheFile()
        {
            Saved(s =>
            {
                s.SetBool("Setting.MusicMuted", true);
                s.SetInt("Count", -4);
                s.SetFloat("Setting.MusicVolume", 0.3f);
                s.SetString("Setting.Language", "Korean");
                s.SetObject("GameUserSetting", new Progress { CurLevel = 5, NickName = "Ann", IsVibrator = false });
            });

            SettingManager loaded = Loaded();
            Assert.Equal(5, loaded.Count);
            Assert.True(loaded.GetBool("Setting.MusicMuted"));
            Assert.Equal(-4, loaded.GetInt("Count"));
            Assert.Equal(0.3f, loaded.GetFloat("Setting.MusicVolume"));
            Assert.Equal("Korean", loaded.GetString("Setting.Language"));
            Progress progress = loaded.GetObject("GameUserSetting", new Progress());
            Assert.Equal((5, "Ann", false), (progress.CurLevel, progress.NickName, progress.IsVibrator));
            Assert.False(File.Exists(m_file + ".tmp"));
        }

        [Fact]
        public void AbsentNamesGiveTheDefaults()
        {
            SettingManager settings = Loaded();
            Assert.Equal(0, settings.Count);
            Assert.False(settings.GetBool("x"));
            Assert.Equal(0.3f, settings.GetFloat("x", 0.3f));
            Assert.Equal("", settings.GetString("x"));
            var fallback = new Progress();
            Assert.Same(fallback, settings.GetObject("x", fallback));
        }

        [Fact]
        public void ABadStoredObjectThrowsTheConversionError()
        {
            var settings = new SettingManager(m_file);
            settings.SetString("GameUserSetting", "{\"CurLevel\":");
            var e = Assert.Throws<FrameworkException>(() => settings.GetObject("GameUserSetting", new Progress()));
            Assert.StartsWith("Can not convert to object with exception '", e.Message);
        }

        [Fact]
        public void SavingKeepsThePreviousFileAsTheBackup()
        {
            SettingManager settings = Saved(s => s.SetInt("Level", 1));
            settings.SetInt("Level", 2);
            settings.Save();

            var backup = new SettingManager(m_file + ".bak");
            backup.Load();
            Assert.Equal(1, backup.GetInt("Level"));
            Assert.Equal(2, Loaded().GetInt("Level"));
        }

        [Fact]
        public void AFileTruncatedToHalfIsSetAsideAndTheBackupRestoresTheValues()
        {
            SettingManager settings = Saved(s => s.SetObject("GameUserSetting", new Progress { CurLevel = 3 }));
            settings.SetObject("GameUserSetting", new Progress { CurLevel = 4 });
            settings.Save();
            byte[] full = File.ReadAllBytes(m_file);
            File.WriteAllBytes(m_file, full[..(full.Length / 2)]);

            SettingManager loaded = Loaded();

            Assert.Equal(3, loaded.GetObject("GameUserSetting", new Progress()).CurLevel);
            string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(m_file)!, "Settings.json.corrupt-*"));
            Assert.Equal(full.Length / 2, new FileInfo(aside).Length);
            Assert.False(File.Exists(m_file));
            LogEntry error = Assert.Single(m_log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains(m_file, error.Message);
            Assert.Contains(aside, error.Message);

            loaded.Save();
            Assert.Equal(3, Loaded().GetObject("GameUserSetting", new Progress()).CurLevel);
        }

        [Fact]
        public void ACorruptFileWithACorruptBackupStartsFromTheDefaults()
        {
            SettingManager settings = Saved(s => s.SetInt("Level", 1));
            settings.Save();
            File.WriteAllText(m_file, "{\"Level\":");
            File.WriteAllText(m_file + ".bak", "not json");

            SettingManager loaded = Loaded();

            Assert.Equal(0, loaded.Count);
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(m_file)!, "Settings.json.corrupt-*"));
            Assert.Equal(2, m_log.Entries.Count(e => e.Level == LogLevel.Error));
        }

        [Theory]
        [InlineData("[1,2]")]
        [InlineData("{\"Level\":3}")]
        [InlineData("null")]
        [InlineData("")]
        public void AnythingButAnObjectOfStringsIsCorrupt(string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_file)!);
            File.WriteAllText(m_file, text);
            Assert.Equal(0, Loaded().Count);
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(m_file)!, "Settings.json.corrupt-*"));
        }

        [Fact]
        public void UserDataFolderFollowsXdgDataHome()
        {
            if (OperatingSystem.IsWindows()) return;
            string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            try
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");
                Assert.Equal("/xdg/data/Game", SettingManager.UserDataFolder("Game"));
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                Assert.Equal(Path.Combine(home, ".local", "share", "Game"), SettingManager.UserDataFolder("Game"));
            }
            finally
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
            }
        }
    }
}
