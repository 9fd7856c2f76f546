namespace Framework;

/// What plays the sound. The manager keeps the groups and volumes; the backend only makes the noise.
public interface ISoundBackend
{
    /// False when there is no audio device; the manager then still tracks sounds, silently.
    bool IsAvailable { get; }

    /// Starts the file; false when it can not be played.
    bool Play(int serialId, string filePath, float volume, PlaySoundParams playSoundParams);

    void SetVolume(int serialId, float volume);

    void Stop(int serialId);

    /// False once a sound that does not loop has finished.
    bool IsPlaying(int serialId);

    /// Once per frame, for backends that feed streams.
    void Update();
}
