namespace Engine;

/// Keyframed local poses of the bones below an animated object over `length` seconds. Shared and read-only once
/// made: every animator and animation that names the same file samples the same clip.
public sealed class AnimationClip
{
    private readonly BoneCurve[] m_curves;

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<BoneCurve> curves, string? assetPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(curves);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive, finite number of seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.assetPath = assetPath;
        m_curves = new BoneCurve[curves.Count];
        var paths = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < m_curves.Length; i++)
        {
            m_curves[i] = curves[i] ?? throw new ArgumentException($"Curve {i} is null.", nameof(curves));
            if (!paths.Add(m_curves[i].path)) throw new ArgumentException($"Two curves drive bone '{m_curves[i].path}'.", nameof(curves));
        }
    }

    /// The file name without extension, unless the file names the clip itself.
    public string name { get; }

    public float length { get; }

    /// Whether players of this clip wrap around at the end by default (a controller state or a wrap mode may say
    /// otherwise).
    public bool loop { get; }

    /// The file it was read from, or null for a clip made in code.
    public string? assetPath { get; }

    public IReadOnlyList<BoneCurve> curves => m_curves;

    /// Clip seconds for a player's running time: wrapped into [0, length) when looping, else held in [0, length].
    public float WrapTime(double time, bool looping)
    {
        if (looping)
        {
            double wrapped = time % length;
            if (wrapped < 0) wrapped += length;
            return (float)wrapped;
        }
        return (float)Math.Clamp(time, 0.0, length);
    }

    public override string ToString() => assetPath ?? name;
}
