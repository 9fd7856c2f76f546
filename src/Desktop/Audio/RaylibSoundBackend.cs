using Framework;
using Raylib_cs;

namespace Brisquel.Desktop;

/// Plays sounds through the native audio device. Looping sounds stream from their file; the others are decoded
/// once per file and played through aliases, so the same effect can overlap itself. Without a device every call
/// plays silently (it lasts until stopped), so the game behaves the same with or without speakers.
public sealed class RaylibSoundBackend : ISoundBackend, IDisposable
{
    private static bool s_deviceOpened;
    private static bool s_toldSilent;

    private readonly HashSet<int> m_silent = new();
    private readonly Dictionary<string, Sound> m_decoded = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> m_voices = new();
    private readonly List<int> m_finished = new();
    private bool m_disposed;

    /// Opens the audio device (once per process); without one the backend is silent, and the first sound logs so once per process.
    public RaylibSoundBackend()
    {
        if (!s_deviceOpened)
        {
            s_deviceOpened = true;
            Raylib.InitAudioDevice();
        }
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public bool Play(int serialId, string filePath, float volume, PlaySoundParams playSoundParams)
    {
        ArgumentNullException.ThrowIfNull(playSoundParams);
        if (!IsAvailable)
        {
            // Told at the first sound, once the log is up (the backend is made before the game boots).
            if (!s_toldSilent)
            {
                s_toldSilent = true;
                Log.Info("Audio is silent: no audio device could be opened.");
            }
            m_silent.Add(serialId);
            return true;
        }
        Stop(serialId);

        Voice voice;
        if (playSoundParams.Loop)
        {
            Music music = Raylib.LoadMusicStream(filePath);
            if (!Raylib.IsMusicValid(music))
                return false;
            music.Looping = true;
            voice = Voice.Streamed(music);
        }
        else
        {
            if (!m_decoded.TryGetValue(filePath, out Sound sound))
            {
                sound = Raylib.LoadSound(filePath);
                if (!Raylib.IsSoundValid(sound))
                    return false;
                m_decoded.Add(filePath, sound);
            }
            voice = Voice.Aliased(Raylib.LoadSoundAlias(sound));
        }

        voice.SetPitch(playSoundParams.Pitch);
        voice.SetVolume(volume);
        voice.Start();
        m_voices.Add(serialId, voice);
        return true;
    }

    public void SetVolume(int serialId, float volume)
    {
        if (m_voices.TryGetValue(serialId, out Voice voice))
            voice.SetVolume(volume);
    }

    public void Stop(int serialId)
    {
        if (!IsAvailable)
        {
            m_silent.Remove(serialId);
            return;
        }
        if (m_voices.Remove(serialId, out Voice voice))
            voice.Release();
    }

    public bool IsPlaying(int serialId) =>
        IsAvailable ? m_voices.TryGetValue(serialId, out Voice voice) && voice.IsPlaying : m_silent.Contains(serialId);

    public void Update()
    {
        if (!IsAvailable)
            return;
        foreach (KeyValuePair<int, Voice> pair in m_voices)
        {
            pair.Value.Feed();
            if (!pair.Value.IsPlaying)
                m_finished.Add(pair.Key);
        }
        for (int i = 0; i < m_finished.Count; i++)
            Stop(m_finished[i]);
        m_finished.Clear();
    }

    /// Frees every sound; the device itself stays open for the life of the process.
    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        foreach (Voice voice in m_voices.Values)
            voice.Release();
        m_voices.Clear();
        foreach (Sound sound in m_decoded.Values)
            Raylib.UnloadSound(sound);
        m_decoded.Clear();
    }

    /// Closes the device at process end; only when it was opened.
    public static void CloseDevice()
    {
        if (s_deviceOpened && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
    }

    private readonly struct Voice
    {
        private readonly Sound m_alias;
        private readonly Music m_music;
        private readonly bool m_streamed;

        private Voice(Sound alias, Music music, bool streamed)
        {
            m_alias = alias;
            m_music = music;
            m_streamed = streamed;
        }

        public static Voice Aliased(Sound alias) => new(alias, default, streamed: false);

        public static Voice Streamed(Music music) => new(default, music, streamed: true);

        public bool IsPlaying => m_streamed ? Raylib.IsMusicStreamPlaying(m_music) : Raylib.IsSoundPlaying(m_alias);

        public void Start()
        {
            if (m_streamed) Raylib.PlayMusicStream(m_music);
            else Raylib.PlaySound(m_alias);
        }

        public void SetVolume(float volume)
        {
            volume = Math.Clamp(volume, 0f, 1f);
            if (m_streamed) Raylib.SetMusicVolume(m_music, volume);
            else Raylib.SetSoundVolume(m_alias, volume);
        }

        public void SetPitch(float pitch)
        {
            if (!(pitch > 0f)) pitch = 1f;
            if (m_streamed) Raylib.SetMusicPitch(m_music, pitch);
            else Raylib.SetSoundPitch(m_alias, pitch);
        }

        public void Feed()
        {
            if (m_streamed) Raylib.UpdateMusicStream(m_music);
        }

        public void Release()
        {
            if (m_streamed)
            {
                Raylib.StopMusicStream(m_music);
                Raylib.UnloadMusicStream(m_music);
            }
            else
            {
                Raylib.StopSound(m_alias);
                Raylib.UnloadSoundAlias(m_alias);
            }
        }
    }
}
