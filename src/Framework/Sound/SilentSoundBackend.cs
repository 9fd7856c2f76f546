/*
 * Keeps the serial ids of started sounds in a set in place of real playback. Even a sound that
 * does not loop stays in it until `Stop`, so `SoundManager` goes on counting it as playing.
 */
namespace Framework;

/// The backend without an audio device: every sound "plays" until stopped, and nothing is heard.
public sealed class SilentSoundBackend : ISoundBackend
{
    private readonly HashSet<int> m_playing = new();
    private bool m_told;

    public bool IsAvailable => false;

    public bool Play(int serialId, string filePath, float volume, PlaySoundParams playSoundParams)
    {
        if (!m_told)
        {
            // Limits the log line to the first play on this instance.
            m_told = true;
            Log.Info("Audio is silent: no audio device.");
        }
        m_playing.Add(serialId);
        return true;
    }

    public void SetVolume(int serialId, float volume)
    {
    }

    public void Stop(int serialId) => m_playing.Remove(serialId);

    public bool IsPlaying(int serialId) => m_playing.Contains(serialId);

    public void Update()
    {
    }
}
