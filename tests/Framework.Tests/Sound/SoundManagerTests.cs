/*
 * Tests SoundManager against a backend that only records volumes and playing ids, so no audio
 * device is needed. PlaySound returns a serial id while the sound is still loading, and the next
 * Update hands it to the backend, which is why tests call Update before looking there. A sound
 * ends when a test removes its id from Playing, and the manager learns of it in the following
 * Update. The last test leaves the backend out to check the silent default.
 */
namespace Framework.Tests;

public class SoundManagerTests : IDisposable
{
    /// Records what it was asked to do; sounds end when the test says so.
    private sealed class RecordingBackend : ISoundBackend
    {
        /// <summary>
        /// Latest volume for each serial id. Stop leaves the entry in place, so an entry here does
        /// not mean that the sound still plays; Playing tells that.
        /// </summary>
        public Dictionary<int, float> Volumes { get; } = new();

        public HashSet<int> Playing { get; } = new();

        public bool IsAvailable => true;

        public bool Play(int serialId, string filePath, float volume, PlaySoundParams playSoundParams)
        {
            Volumes[serialId] = volume;
            Playing.Add(serialId);
            return true;
        }

        public void SetVolume(int serialId, float volume) => Volumes[serialId] = volume;

        public void Stop(int serialId) => Playing.Remove(serialId);

        public bool IsPlaying(int serialId) => Playing.Contains(serialId);

        public void Update()
        {
        }
    }

    private readonly TempFolder m_root = new();
    private readonly LogCapture m_log = new();
    private readonly RecordingBackend m_backend = new();
    private readonly SoundManager m_sound;

    public SoundManagerTests()
    {
        // A few letters are enough, because the recording backend never decodes a file. Tests ask
        // for these paths with "Assets/" in front, which stands for the temporary root.
        m_root.Write("GameMain/Sounds/Hit.wav", "RIFF");
        m_root.Write("GameMain/Music/Theme.mp3", "ID3");
        m_sound = new SoundManager(new ResourceManager(m_root.Path), m_backend);
        m_sound.AddSoundGroup("Music", volume: 0.3f);
        m_sound.AddSoundGroup("Sound");
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_root.Dispose();
    }

    [Fact]
    public void GroupMuteAndVolumeReachPlayingSounds()
    {
        int music = m_sound.PlaySound("Assets/GameMain/Music/Theme.mp3", "Music", 20, new PlaySoundParams { Loop = true }, null);
        int hit = m_sound.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Sound", 30, new PlaySoundParams { VolumeInSoundGroup = 0.5f }, null);
        // The id is already valid here, but the backend has not been called; it has no volume for
        // it until Update.
        Assert.True(m_sound.IsLoadingSound(music));
        m_sound.Update(0f, 0f);
        // Group volume times volume in the group: 0.3 × 1 for the music and 1 × 0.5 for the hit.
        Assert.Equal(0.3f, m_backend.Volumes[music]);
        Assert.Equal(0.5f, m_backend.Volumes[hit]);

        ISoundGroup group = m_sound.GetSoundGroup("Music")!;
        group.Mute = true;
        // No Update in between: mute and volume changes reach playing sounds at once.
        Assert.Equal(0f, m_backend.Volumes[music]);
        group.Mute = false;
        // Out of range on purpose: 2 is clamped to 1, both in the group and in what the backend
        // receives, while the other group's sound keeps 0.5.
        group.Volume = 2f;
        Assert.Equal(1f, group.Volume);
        Assert.Equal(1f, m_backend.Volumes[music]);
        Assert.Equal(0.5f, m_backend.Volumes[hit]);
    }

    [Fact]
    public void AnUnknownGroupFailsWithAWarningNamingIt()
    {
        // Serial id 0 means that nothing was started, and no exception is thrown.
        Assert.Equal(0, m_sound.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Voices", 0, null, null));
        Assert.False(m_sound.HasSoundGroup("Voices"));
        Assert.Null(m_sound.GetSoundGroup("Voices"));
        Assert.Equal(LogLevel.Warning, Assert.Single(m_log.Entries).Level);
        Assert.Contains("'Voices'", m_log.Messages[0]);
    }

    [Fact]
    public void StoppingLoadingAndLoadedSoundsAndFinishedSoundsAreForgotten()
    {
        int loading = m_sound.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Sound", 0, null, null);
        Assert.True(m_sound.StopSound(loading));
        // Gives the load its chance to finish; a sound stopped while loading must not start
        // afterwards.
        m_sound.Update(0f, 0f);
        Assert.Empty(m_backend.Playing);

        int a = m_sound.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Sound", 0, null, null);
        int b = m_sound.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Sound", 0, null, null);
        m_sound.Update(0f, 0f);
        // Sound a ends by itself, as a played-out file would. The next Update drops it and leaves
        // b alone.
        m_backend.Playing.Remove(a);
        m_sound.Update(0f, 0f);
        Assert.False(m_sound.IsPlayingSound(a));
        Assert.True(m_sound.IsPlayingSound(b));

        m_sound.StopAllLoadedSounds();
        Assert.Empty(m_backend.Playing);
        // False because the manager has already forgotten b, so there is nothing left to stop.
        Assert.False(m_sound.StopSound(b));
    }

    [Fact]
    public void TheSilentBackendSaysOnceThatThereIsNoAudio()
    {
        var silent = new SoundManager(new ResourceManager(m_root.Path));
        silent.AddSoundGroup("Sound");
        silent.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Sound", 0, null, null);
        silent.PlaySound("Assets/GameMain/Sounds/Hit.wav", "Sound", 0, null, null);
        silent.Update(0f, 0f);

        Assert.False(silent.Backend.IsAvailable);
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "Audio is silent: no audio device.") }, m_log.Entries);
        // The silent backend still lets sounds count as playing, so game code that waits on them
        // behaves as it would with audio.
        Assert.Equal(2, silent.PlayingCount);
    }
}
