using System.Numerics;
using Engine;

namespace Brisquel;

/// A flat white flash lying in the plane of a cut (its object's local y is the plane's normal): each time its effect is
/// shown it flares out across the cut line and fades within a moment, then is no longer drawn.
public sealed class CutStreak : Behaviour
{
    /// Game seconds from the flare to nothing.
    [Serialized] public float seconds = 0.18f;

    /// The share of its full width the flash starts at.
    [Serialized] public float startWidth = 0.6f;

    private MeshRenderer m_renderer = null!;
    private Vector3 m_fullScale;
    private float m_peakAlpha;
    private float m_age;

    protected override void Awake()
    {
        m_renderer = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"Cut streak '{name}' has no mesh renderer.");
        // Its own material: two cuts close together must not fade each other.
        m_renderer.material = m_renderer.material.Copy();
        m_fullScale = transform.localScale;
        m_peakAlpha = m_renderer.material.color.a;
    }

    protected override void OnEnable()
    {
        m_age = 0f;
        m_renderer.enabled = true;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!m_renderer.enabled)
            return;
        m_age += Time.deltaTime;
        float t = MathF.Min(m_age / seconds, 1f);
        Apply(t);
        if (t >= 1f)
            m_renderer.enabled = false;
    }

    /// Wide at once and growing slower as it goes, bright for most of its time and then gone; its thickness (local y)
    /// stays.
    private void Apply(float t)
    {
        float grown = 1f - (1f - t) * (1f - t);
        float width = startWidth + (1f - startWidth) * grown;
        transform.localScale = new Vector3(m_fullScale.X * width, m_fullScale.Y, m_fullScale.Z * width);
        Color c = m_renderer.material.color;
        c.a = m_peakAlpha * (1f - t * t);
        m_renderer.material.color = c;
    }
}
