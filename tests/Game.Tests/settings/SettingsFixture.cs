using Engine;
using Framework;

namespace Brisquel.Tests;

/// A settings store in a fresh temporary folder, installed as GameEntry.Setting of a runtime of its own, with the
/// progress store unloaded.
public sealed class SettingsFixture : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "brisquel-game-tests-" + Guid.NewGuid().ToString("N"));

    public SettingsFixture()
    {
        FilePath = Path.Combine(m_folder, "Settings.json");
        Restart();
    }

    public string FilePath { get; }

    public Runtime Runtime { get; private set; } = null!;

    public SettingManager Setting { get; private set; } = null!;

    /// What a new run sees: a new runtime with a new store read from the same file, so the progress store is
    /// loaded again on first use.
    public void Restart()
    {
        Runtime?.Dispose();
        Setting?.Dispose();
        Runtime = new Runtime(Path.GetTempPath());
        Setting = new SettingManager(FilePath);
        Setting.Load();
        GameEntry.Setting = Setting;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Setting.Dispose();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
