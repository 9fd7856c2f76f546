/*
 * Checks that muting and setting the volume of a sound group change the live group and the stored
 * settings alike. Each test gets fresh settings, log capture and sound manager, as xUnit builds a
 * new instance per test.
 */
using Framework;

namespace Brisquel.Tests;

public sealed class SoundExtensionTests : IDisposable
{
    private readonly SettingsFixture m_settings = new();
    private readonly LogCapture m_log = new();
    private readonly SoundManager m_sound = new(new ResourceManager(TestContent.AssetsFolder));

    public SoundExtensionTests()
    {
        // Starts unmuted at full volume, so both later changes are visible.
        m_sound.AddSoundGroup("Music", mute: false, volume: 1f);
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_settings.Dispose();
    }

    [Fact]
    public void MuteAndVolumeReachTheGroupAndSurviveARestart()
    {
        m_sound.Mute("Music", true);
        m_sound.SetVolume("Music", 0.3f);

        ISoundGroup music = m_sound.GetSoundGroup("Music")!;
        Assert.True(music.Mute);
        Assert.Equal(0.3f, music.Volume);
        // The values are read back after a restart, which shows they were stored and not just held
        // in memory.
        m_settings.Restart();
        Assert.True(m_settings.Setting.GetBool(Constant.Setting.MusicMuted));
        Assert.Equal(0.3f, m_settings.Setting.GetFloat(Constant.Setting.MusicVolume));
        Assert.Empty(m_log.Sink.Entries);
    }

    [Theory]
    [InlineData("", "Sound group is invalid.")]
    [InlineData("Voice", "Sound group 'Voice' is invalid.")]
    public void UnknownGroupsWarnAndStoreNothing(string group, string warning)
    {
        m_sound.Mute(group, true);
        m_sound.SetVolume(group, 0.5f);

        // One warning comes from Mute and one from SetVolume.
        Assert.Equal(new[] { warning, warning }, m_log.At(LogLevel.Warning));
        Assert.Equal(0, m_settings.Setting.Count);
        Assert.False(File.Exists(m_settings.FilePath));
    }
}
