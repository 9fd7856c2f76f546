/*
 * Runs one endless scale tween on the button's transform, built in Start and killed in OnDestroy.
 */
using System.Numerics;
using Engine;
using Tweening;

namespace Brisquel;

/// A button that pulses to draw the eye: grows and shrinks forever.
public sealed class VideoButton : Behaviour
{
    private const float PulseSeconds = 0.4f;

    private Tweener<Vector3>? m_ZoomIn;
    private Tweener<Vector3>? m_ZoomOut;
    private Sequence? m_Pulse;

    protected override void Start()
    {
        base.Start();
        m_ZoomIn = transform.TweenLocalScale(new Vector3(1.1f, 1.1f, 0f), PulseSeconds);
        m_ZoomOut = transform.TweenLocalScale(new Vector3(1f, 1f, 0f), PulseSeconds);
        // One round takes 0.8 s: 0.4 s to grow, then 0.4 s to shrink back.
        m_Pulse = Tweens.Sequence().Append(m_ZoomIn).Append(m_ZoomOut).SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        // Endless loops never finish by themselves, so the sequence must be killed with its
        // button.
        m_Pulse?.Kill();
        base.OnDestroy();
    }
}
