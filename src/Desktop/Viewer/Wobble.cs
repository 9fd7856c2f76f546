using System.Numerics;
using Engine;

namespace Brisquel.Desktop;

/// Moves an example's part back and forth about where it started and spins it, so a viewed or benchmarked scene
/// has things that move on their own.
public sealed class Wobble : Behaviour
{
    public Vector3 amplitude = new(0f, 0.5f, 0f);
    public float period = 2f;
    public float phase;
    public Vector3 spin;
    private Vector3 m_start;
    private Quaternion m_startRotation;

    protected override void Start()
    {
        m_start = transform.localPosition;
        m_startRotation = transform.localRotation;
    }

    protected override void Update()
    {
        float t = Time.time;
        float s = MathF.Sin((t / MathF.Max(period, 1e-3f) + phase) * MathF.Tau);
        transform.localPosition = m_start + amplitude * s;
        if (spin != Vector3.Zero)
            transform.localRotation = m_startRotation * EulerAngles.ToQuaternion(spin * t);
    }
}
