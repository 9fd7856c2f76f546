namespace Framework;

/// Plays sounds in named groups. `PlaySound` answers a serial id at once; the sound starts in the next
/// `Update` (until then it is loading), higher priority first, and is forgotten once it has finished.
public sealed class SoundManager
{
    // Room for this many sounds at once from the start, so a busy moment does not grow the table mid-play.
    private const int PlayingAtOnce = 32;

    // Shared by every sound played without parameters; nothing here writes to it.
    private static readonly PlaySoundParams s_defaultParams = new();

    private readonly ResourceManager m_resources;
    private readonly Dictionary<string, SoundGroup> m_groups = new(StringComparer.Ordinal);
    private readonly List<PendingSound> m_loading = new();
    private readonly List<PendingSound> m_starting = new();
    private readonly Dictionary<int, PendingSound> m_playing = new(PlayingAtOnce);
    private readonly List<int> m_finished = new();
    // Asset path to the file it names under the resource variant below: a sound played again builds no path.
    private readonly Dictionary<string, string> m_files = new(StringComparer.Ordinal);
    private string? m_filesVariant;
    private readonly Action<SoundGroup> m_groupChanged;
    private int m_serial;

    public SoundManager(ResourceManager resources, ISoundBackend? backend = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        m_resources = resources;
        Backend = backend ?? new SilentSoundBackend();
        m_groupChanged = ApplyGroupVolume;
    }

    public ISoundBackend Backend { get; }

    public int SoundGroupCount => m_groups.Count;

    public int PlayingCount => m_playing.Count;

    public bool AddSoundGroup(string name, bool mute = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name) || m_groups.ContainsKey(name)) return false;
        m_groups.Add(name, new SoundGroup(name, mute, volume, m_groupChanged));
        return true;
    }

    public bool HasSoundGroup(string name) => !string.IsNullOrEmpty(name) && m_groups.ContainsKey(name);

    public ISoundGroup? GetSoundGroup(string name) =>
        !string.IsNullOrEmpty(name) && m_groups.TryGetValue(name, out SoundGroup? group) ? group : null;

    /// The new sound's serial id, or 0 when the group does not exist.
    public int PlaySound(string assetPath, string groupName, int priority, PlaySoundParams? playSoundParams, object? userData)
    {
        if (string.IsNullOrEmpty(groupName) || !m_groups.TryGetValue(groupName, out SoundGroup? group))
        {
            Log.Warning("Can not play sound '{0}': sound group '{1}' does not exist.", assetPath, groupName);
            return 0;
        }
        int serialId = ++m_serial;
        m_loading.Add(new PendingSound(serialId, assetPath, group, priority, playSoundParams ?? s_defaultParams, userData));
        return serialId;
    }

    public bool IsLoadingSound(int serialId) => m_loading.Exists(s => s.SerialId == serialId);

    public bool IsPlayingSound(int serialId) => m_playing.ContainsKey(serialId);

    public bool StopSound(int serialId)
    {
        if (m_playing.Remove(serialId))
        {
            Backend.Stop(serialId);
            return true;
        }
        int index = m_loading.FindIndex(s => s.SerialId == serialId);
        if (index < 0) return false;
        m_loading.RemoveAt(index);
        return true;
    }

    public void StopAllLoadedSounds()
    {
        foreach (int serialId in m_playing.Keys) Backend.Stop(serialId);
        m_playing.Clear();
    }

    public void StopAllLoadingSounds() => m_loading.Clear();

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_loading.Count > 0) StartLoaded();
        Backend.Update();
        foreach (KeyValuePair<int, PendingSound> pair in m_playing)
        {
            if (!Backend.IsPlaying(pair.Key)) m_finished.Add(pair.Key);
        }
        for (int i = 0; i < m_finished.Count; i++) m_playing.Remove(m_finished[i]);
        m_finished.Clear();
    }

    public void Shutdown()
    {
        StopAllLoadingSounds();
        StopAllLoadedSounds();
    }

    private void StartLoaded()
    {
        m_starting.AddRange(m_loading);
        m_loading.Clear();
        m_starting.Sort(PendingSound.ByPriority);
        foreach (PendingSound sound in m_starting)
        {
            string? file = FileOf(sound.AssetPath);
            if (file == null)
            {
                Log.Warning("Can not play sound '{0}': Can not find asset '{0}'.", sound.AssetPath);
                continue;
            }
            if (Backend.Play(sound.SerialId, file, VolumeOf(sound), sound.Params))
                m_playing.Add(sound.SerialId, sound);
            else
                Log.Warning("Can not play sound '{0}'.", sound.AssetPath);
        }
        m_starting.Clear();
    }

    /// Finds the file of a sound ahead of its first play, while a level loads; false when there is none.
    public bool PrepareSound(string assetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        return FileOf(assetPath) != null;
    }

    /// The file of an asset that exists, else null; asked of the resources once per asset and variant.
    private string? FileOf(string assetPath)
    {
        if (!string.Equals(m_filesVariant, m_resources.CurrentVariant, StringComparison.Ordinal))
        {
            m_files.Clear();
            m_filesVariant = m_resources.CurrentVariant;
        }
        if (m_files.TryGetValue(assetPath, out string? file)) return file;
        if (!m_resources.HasAsset(assetPath)) return null;
        file = m_resources.ResolvePath(assetPath);
        m_files.Add(assetPath, file);
        return file;
    }

    private void ApplyGroupVolume(SoundGroup group)
    {
        foreach (KeyValuePair<int, PendingSound> pair in m_playing)
        {
            if (pair.Value.Group == group) Backend.SetVolume(pair.Key, VolumeOf(pair.Value));
        }
    }

    private static float VolumeOf(PendingSound sound) =>
        sound.Group.Mute || sound.Params.MuteInSoundGroup ? 0f : sound.Group.Volume * Math.Clamp(sound.Params.VolumeInSoundGroup, 0f, 1f);

    private readonly record struct PendingSound(int SerialId, string AssetPath, SoundGroup Group, int Priority,
        PlaySoundParams Params, object? UserData)
    {
        public static readonly Comparison<PendingSound> ByPriority = (a, b) =>
        {
            int byPriority = b.Priority.CompareTo(a.Priority);
            return byPriority != 0 ? byPriority : a.SerialId.CompareTo(b.SerialId);
        };
    }
}
