using System.Numerics;
using Tweening;

namespace Brisquel;

/// The strike's camera: it closes in beside the runner, then the game slows to half speed and the camera heads back to
/// the play view. Its tweens are made at the first strike and played again at the next ones, so a strike makes none;
/// one still under way when the next strike comes is left to finish and a new one made, as before.
public sealed class StrikeCamera
{
    public const float Seconds = 0.35f;
    public const float SlowGameSpeed = 0.5f;

    // At the play follow's pace the camera gets only halfway to its place beside the runner before the slow
    // motion, where the runner still hides the enemy.
    private const float FollowSpeed = 6f;
    // With reduced motion the camera goes only this share of the way to the side and turns as far: the strike still
    // shows, with a third of the sweep.
    private const float ReducedShare = 1f / 3f;

    private readonly CameraController m_Camera;
    private readonly Func<Vector3> m_ReadFollow;
    private readonly Action<Vector3> m_WriteFollow;
    private readonly Func<Vector3> m_ReadLookAt;
    private readonly Action<Vector3> m_WriteLookAt;
    private readonly Func<float> m_ReadWeight;
    private readonly Action<float> m_WriteWeight;
    private readonly Action m_Closed;
    private readonly Action m_Back;
    private readonly Action m_Turned;
    private Tweener<Vector3>? m_FollowIn;
    private Tweener<Vector3>? m_LookAtIn;
    private Tweener<float>? m_TurnIn;
    private Tweener<Vector3>? m_FollowBack;
    private Tweener<Vector3>? m_LookAtBack;
    private Tweener<float>? m_TurnBack;
    private DRCamera m_Config = null!;
    private Action? m_Then;
    private float m_PlayFollowSpeed;

    public StrikeCamera(CameraController camera)
    {
        m_Camera = camera;
        m_ReadFollow = () => camera.followDistanceToTarget;
        m_WriteFollow = v => camera.followDistanceToTarget = v;
        m_ReadLookAt = () => camera.lookAtDistanceToTarget;
        m_WriteLookAt = v => camera.lookAtDistanceToTarget = v;
        m_ReadWeight = () => camera.lookAtWeight;
        m_WriteWeight = v => camera.lookAtWeight = v;
        m_Closed = Closed;
        m_Back = () => camera.FixedY = false;
        m_Turned = () => camera.FixedY = true;
    }

    public CameraController Camera => m_Camera;

    /// Closes in; once there, the game slows, `then` runs and the camera heads back.
    public void CloseIn(DRCamera config, Action? then)
    {
        m_Config = config;
        m_Then = then;
        m_Camera.FixedY = false;
        m_PlayFollowSpeed = m_Camera.followSpeed;
        m_Camera.followSpeed = FollowSpeed;
        float share = ReducedMotionSetting.Enabled ? ReducedShare : 1f;
        Play(ref m_FollowIn, m_ReadFollow, m_WriteFollow, Vector3.Lerp(config.PlayDistance, config.MyPlayerAttackDistance, share), m_Camera.transform)
            .OnComplete(m_Closed);
        Play(ref m_LookAtIn, m_ReadLookAt, m_WriteLookAt, Vector3.Lerp(config.PlayLookAt, config.MyPlayerAttackLookAt, share), m_Camera.transform);
        Turn(ref m_TurnIn, share);
    }

    private void Closed()
    {
        m_Camera.FixedY = true;
        m_Camera.followSpeed = m_PlayFollowSpeed;
        GameEntry.Base.GameSpeed = SlowGameSpeed;
        m_Then?.Invoke();
        // The height held for the slow motion is the strike's, below the play view: it is let go once the camera heads
        // back, and held again where it has risen to by the time the runner runs on.
        Play(ref m_FollowBack, m_ReadFollow, m_WriteFollow, m_Config.PlayDistance, m_Camera.transform).OnComplete(m_Back);
        Play(ref m_LookAtBack, m_ReadLookAt, m_WriteLookAt, m_Config.PlayLookAt, m_Camera.transform);
        // The camera lags behind its goal on the way back; looking anywhere but at its look-at point before the runner
        // runs on would leave the strike at the frame's edge.
        Turn(ref m_TurnBack, 0f).SetDelay(MyPlayerStateAttack.StrikeSeconds).OnComplete(m_Turned);
    }

    private static Tweener<Vector3> Play(ref Tweener<Vector3>? tween, Func<Vector3> read, Action<Vector3> write, Vector3 end, object target)
    {
        if (tween is { IsActive: false })
            return tween.PlayAgain(end);
        tween = Tweens.To(read, write, end, Seconds).SetTarget(target);
        return tween;
    }

    /// Not a tween of the camera's transform: one killed by a new level's placement would leave the camera turned.
    private Tweener<float> Turn(ref Tweener<float>? tween, float weight)
    {
        if (tween is { IsActive: false })
            return tween.PlayAgain(weight);
        tween = Tweens.To(m_ReadWeight, m_WriteWeight, weight, Seconds).SetTarget(m_Camera);
        return tween;
    }
}
