using Framework;

namespace Brisquel.Tests
{
    /// A settings store in a fresh temporary folder, installed as GameEntry.Setting, with the progress store unloaded.
    public sealed class SettingsFixture : IDisposable
    {
        private readonly string m_folder = Path.Combine(Path.GetTempPath(), "brisquel-game-tests-" + Guid.NewGuid().ToString("N"));

        public SettingsFixture()
        {
            FilePath = Path.Combine(m_folder, "Settings.json");
            Restart();
        }

        public string FilePath { get; }

        public SettingManager Setting { get; private set; } = null!;

        /// What a new run sees: a new store read from the same file, and the progress store loaded again on first use.
        public void Restart()
        {
            Setting = new SettingManager(FilePath);
            Setting.Load();
            GameEntry.Setting = Setting;
            GameUserSetting.ResetForTests();
        }

        public void Dispose()
        {
            GameUserSetting.ResetForTests();
            if (Directory.Exists(m_folder))
            {
                Directory.Delete(m_folder, recursive: true);
            }
        }
    }
}
