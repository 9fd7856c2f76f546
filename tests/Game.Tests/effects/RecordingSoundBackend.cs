using Framework;

namespace Brisquel.Tests;

/// A silent backend that remembers what it was asked to play, at which frame and how loud.
internal sealed class RecordingSoundBackend : ISoundBackend
{
    private readonly SilentSoundBackend m_silent = new();
    private readonly List<(string Name, string Path, int Frame, float Volume, PlaySoundParams Params)> m_played = new();

    public IReadOnlyList<(string Name, string Path, int Frame, float Volume, PlaySoundParams Params)> Played => m_played;

    /// The game's sound effects played (not the forms' clicks), by file name without extension, in order.
    public string[] Names => m_played.Where(p => !p.Path.Contains("UISounds")).Select(p => p.Name).ToArray();

    public bool IsAvailable => false;

    public bool Play(int serialId, string filePath, float volume, PlaySoundParams playSoundParams)
    {
        m_played.Add((System.IO.Path.GetFileNameWithoutExtension(filePath), filePath.Replace('\\', '/'), Engine.Time.frameCount, volume, playSoundParams));
        return m_silent.Play(serialId, filePath, volume, playSoundParams);
    }

    public void SetVolume(int serialId, float volume) => m_silent.SetVolume(serialId, volume);

    public void Stop(int serialId) => m_silent.Stop(serialId);

    public bool IsPlaying(int serialId) => m_silent.IsPlaying(serialId);

    public void Update() => m_silent.Update();
}
