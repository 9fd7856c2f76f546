using System.Numerics;

namespace Brisquel;

/// A short, fading tremble as an offset from where the camera would be: two sines of unrelated rates on x and y, so
/// it reads as a shake rather than a sway, the same every time (no random draw that would change a seeded run).
public sealed class CameraShake
{
    private const float FrequencyX = 23f;
    private const float FrequencyY = 29f;

    private float m_seconds;
    private float m_amplitude;
    private float m_elapsed;

    public bool IsShaking => m_elapsed < m_seconds;

    /// Starts a shake; one already running is replaced only by a stronger one.
    public void Start(float seconds, float amplitude)
    {
        if (IsShaking && Remaining() >= amplitude)
            return;
        m_seconds = seconds;
        m_amplitude = amplitude;
        m_elapsed = 0f;
    }

    public void Stop() => m_elapsed = m_seconds;

    /// Advances by `dt` seconds and gives the offset for this frame; zero once the shake is over.
    public Vector3 Advance(float dt)
    {
        if (!IsShaking)
            return Vector3.Zero;
        m_elapsed += dt;
        if (!IsShaking)
            return Vector3.Zero;
        float amplitude = Remaining();
        float t = m_elapsed * 2f * MathF.PI;
        return new Vector3(amplitude * MathF.Sin(t * FrequencyX), amplitude * MathF.Sin(t * FrequencyY + 1.3f), 0f);
    }

    private float Remaining() => m_amplitude * (1f - m_elapsed / m_seconds);
}
