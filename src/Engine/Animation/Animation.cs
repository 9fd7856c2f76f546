namespace Engine;

/// Plays one clip at a time by name on the bones below its object, without a state machine: for props that loop
/// or play a single move. Content: `{ "type": "Animation", "clip": "Assets/.../Spin.anim", "clips": [ ... ],
/// "wrapMode": "Loop", "playAutomatically": true }`. The default `clip` is played on first enable when
/// `playAutomatically` is set and can always be played by its name. Unknown clip names throw at the call.
public sealed class Animation : Behaviour, IPosePlayer
{
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;
#pragma warning disable IDE1006 // content stores these fields by name
    [Serialized] private AnimationClip[] clips = Array.Empty<AnimationClip>();
#pragma warning restore IDE1006

    private readonly List<(string Name, AnimationClip Clip)> m_named = new();
    private readonly List<(string Name, AnimationClip Clip)> m_added = new();
    private AnimationClip[]? m_namedFrom;
    private AnimationClip? m_namedDefault;
    private PoseBinding? m_binding;
    private int[][] m_slots = Array.Empty<int[]>();
    private int m_playing = -1;
    private double m_time;
    private bool m_autoPlayed;

    /// Whether a clip is playing; a Once clip stops by itself at its end.
    public bool isPlaying => m_playing >= 0;

    /// Seconds into the clip playing (unwrapped), 0 when none plays.
    public float time => m_playing >= 0 ? (float)m_time : 0f;

    /// The clip called `name`, or null.
    public AnimationClip? GetClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOf(name);
        return index < 0 ? null : m_named[index].Clip;
    }

    /// Adds `clip` under `name` (replacing a clip of that name).
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int added = m_added.FindIndex(entry => entry.Name == name);
        if (added >= 0) m_added[added] = (name, clip);
        else m_added.Add((name, clip));
        int index = IndexOf(name);
        if (index >= 0) m_named[index] = (name, clip);
        else m_named.Add((name, clip));
        if (index >= 0 && index == m_playing) m_playing = -1;
        m_binding = null;
    }

    /// Plays the default clip.
    public void Play()
    {
        AnimationClip chosen = clip ?? throw new InvalidOperationException($"The animation on '{gameObject.name}' has no default clip.");
        Play(chosen.name);
    }

    /// Starts the clip called `name` from its beginning, unless it is already playing, in which case it goes on.
    public void Play(string name)
    {
        int index = Require(name);
        if (index == m_playing) return;
        m_playing = index;
        m_time = 0;
    }

    public bool IsPlaying(string name) => Require(name) == m_playing;

    /// Stops whatever plays; the bones keep their current pose.
    public void Stop() => m_playing = -1;

    public void Stop(string name)
    {
        if (IsPlaying(name)) m_playing = -1;
    }

    Runtime? IPosePlayer.Scheduler => m_scheduler;

    AnimationSystem? IPosePlayer.System { get; set; }

    internal override void OnLive()
    {
        AnimationSystem.Enable(this);
        if (!m_autoPlayed && playAutomatically && clip != null)
        {
            m_autoPlayed = true;
            Play();
        }
    }

    internal override void OnDead() => AnimationSystem.Disable(this);

    void IPosePlayer.Evaluate(float deltaTime)
    {
        if (m_playing < 0) return;
        EnsureBinding();
        AnimationClip playing = m_named[m_playing].Clip;
        m_time += deltaTime;
        WrapMode mode = wrapMode == WrapMode.Default ? (playing.loop ? WrapMode.Loop : WrapMode.Once) : wrapMode;
        float length = playing.length;
        float at = mode switch
        {
            WrapMode.Loop => playing.WrapTime(m_time, looping: true),
            WrapMode.PingPong => PingPong(m_time, length),
            _ => playing.WrapTime(m_time, looping: false),
        };
        PoseBinding binding = m_binding!;
        binding.Clear(binding.First);
        PoseBinding.Sample(playing, m_slots[m_playing], at, binding.First);
        binding.Write(binding.First, binding.First, 0f);
        if (mode == WrapMode.Once && m_time >= length) m_playing = -1;
    }

    private static float PingPong(double time, float length)
    {
        double t = time % (2.0 * length);
        return (float)(t <= length ? t : 2.0 * length - t);
    }

    private int Require(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOf(name);
        if (index >= 0) return index;
        string known = m_named.Count == 0 ? "none" : string.Join(", ", m_named.ConvertAll(entry => entry.Name));
        throw new ArgumentException($"The animation on '{m_gameObject?.name}' has no clip '{name}' (clips: {known}).", nameof(name));
    }

    private int IndexOf(string name)
    {
        EnsureNames();
        for (int i = 0; i < m_named.Count; i++)
        {
            if (m_named[i].Name == name) return i;
        }
        return -1;
    }

    /// The clips content gave, by their names, then the ones code added (which win over a namesake); the default
    /// clip among them even when the list leaves it out. Rebuilt when `clip` is replaced.
    private void EnsureNames()
    {
        if (m_namedFrom == clips && m_namedDefault == clip) return;
        m_named.Clear();
        m_named.AddRange(m_added);
        foreach (AnimationClip listed in clips)
        {
            if (listed != null && !m_named.Exists(entry => entry.Name == listed.name)) m_named.Add((listed.name, listed));
        }
        if (clip != null && !m_named.Exists(entry => entry.Name == clip.name)) m_named.Add((clip.name, clip));
        m_namedFrom = clips;
        m_namedDefault = clip;
        m_playing = -1;
        m_binding = null;
    }

    private void EnsureBinding()
    {
        if (m_binding != null) return;
        var binding = new PoseBinding(transform);
        m_slots = new int[m_named.Count][];
        for (int i = 0; i < m_named.Count; i++) m_slots[i] = binding.AddClip(m_named[i].Clip);
        binding.Resolve();
        m_binding = binding;
        AnimationTrace.Unbound(this, "animation", binding.Missing);
    }
}
