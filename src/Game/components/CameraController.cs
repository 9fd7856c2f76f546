using System.Numerics;
using Engine;

namespace Brisquel;

/// Follows a target at a fixed world offset, closing a share of the gap every frame, with each world axis able to be
/// frozen. It keeps the orientation the scene gave it, unless told to turn towards its look-at point (the strike's
/// view from the side, which would otherwise leave what it shows at the frame's edge) or turned by the stage game for
/// the end of a level and back on next and retry. It stands still while a level ends.
public sealed class CameraController : Behaviour
{
    [Serialized] private Transform? _targetTransform;
    [Serialized] private Vector3 _followDistanceToTarget;
    [Serialized] private Vector3 _lookAtDistanceToTarget;
    [Serialized] private float _followSpeed = 3f;
    public bool FixedX;
    public bool FixedY;
    public bool FixedZ;

    // Shorter than this, the way to the look-at point gives no direction to look along.
    private const float MinLookDistance = 1e-3f;

    private readonly CameraShake m_shake = new();
    private float m_lookAtWeight;
    private bool m_turned;
    private Vector3 m_shakeOffset;
    private Vector3 m_shakenPosition;

    public Transform? targetTransform
    {
        get => _targetTransform;
        set => _targetTransform = value;
    }

    public Vector3 followDistanceToTarget
    {
        get => _followDistanceToTarget;
        set => _followDistanceToTarget = value;
    }

    /// The point the camera turns towards, in the target's space, as far as `lookAtWeight` says.
    public Vector3 lookAtDistanceToTarget
    {
        get => _lookAtDistanceToTarget;
        set => _lookAtDistanceToTarget = value;
    }

    /// Share of the gap closed per second; a negative speed is stored as 0, which freezes the camera.
    public float followSpeed
    {
        get => _followSpeed;
        set => _followSpeed = MathF.Max(0f, value);
    }

    /// How far the camera turns from the scene's orientation towards the look-at point: 0 keeps the scene's (home
    /// and play), 1 looks straight at the point. Kept within 0 and 1.
    public float lookAtWeight
    {
        get => m_lookAtWeight;
        set => m_lookAtWeight = Math.Clamp(value, 0f, 1f);
    }

    /// Where the camera is heading: the target's world position plus the follow offset.
    public Vector3 CameraRelativePosition =>
        (_targetTransform?.position ?? Vector3.Zero) + _followDistanceToTarget;

    /// The orientation the scene gave the camera, read when the component wakes.
    public Quaternion SceneRotation { get; private set; } = Quaternion.Identity;

    protected override void Awake()
    {
        base.Awake();
        SceneRotation = transform.rotation;
        if (_targetTransform != null)
            transform.position = CameraRelativePosition;
    }

    public bool IsShaking => m_shake.IsShaking;

    /// A short tremble on top of the follow, unless the player turned shaking off or asked for reduced motion.
    public void Shake(float seconds, float amplitude)
    {
        if (ReducedMotionSetting.AllowsShake)
            m_shake.Start(seconds, amplitude);
    }

    protected override void LateUpdate()
    {
        // The follow works from the unshaken position; one the stage game placed since does not carry the offset.
        if (m_shakeOffset != Vector3.Zero && transform.position == m_shakenPosition)
            transform.position -= m_shakeOffset;
        if (Follow())
            Aim();
        m_shakeOffset = m_shake.Advance(Time.deltaTime);
        if (m_shakeOffset != Vector3.Zero)
        {
            transform.position += m_shakeOffset;
            m_shakenPosition = transform.position;
        }
    }

    /// False while the camera stands still.
    private bool Follow()
    {
        GameStatusType? status = Game.instance?.CurrentGame?.Status;
        if (status == GameStatusType.Success || status == GameStatusType.Fail)
            return false;
        if (_targetTransform == null)
            return false;

        float t = MathF.Min(_followSpeed * Time.deltaTime, 1f);
        Vector3 current = transform.position;
        Vector3 p = current + (CameraRelativePosition - current) * t;
        if (!FixedX)
            transform.SetPositionX(p.X);
        if (!FixedY)
            transform.SetPositionY(p.Y);
        if (!FixedZ)
            transform.SetPositionZ(p.Z);
        return true;
    }

    /// Turns from where the camera stands, so a camera that lags behind its goal still frames the point. The scene's
    /// orientation is written back once the weight is gone, and left alone after that.
    private void Aim()
    {
        if (m_lookAtWeight <= 0f)
        {
            if (m_turned)
                transform.rotation = SceneRotation;
            m_turned = false;
            return;
        }

        Vector3 toPoint = _targetTransform!.TransformPoint(_lookAtDistanceToTarget) - transform.position;
        if (toPoint.LengthSquared() < MinLookDistance * MinLookDistance)
            return;
        // Blended as rotations, then stood upright again: a blend of two upright views can lean a little.
        var blended = Quaternion.Slerp(SceneRotation, LookAlong(Vector3.Normalize(toPoint)), m_lookAtWeight);
        transform.rotation = LookAlong(Vector3.Transform(Vector3.UnitZ, blended));
        m_turned = true;
    }

    /// The rotation whose forward is `forward`, with world up kept up (the camera never rolls). A camera is never
    /// asked to look straight up or down, where no right-hand side would be defined.
    private static Quaternion LookAlong(Vector3 forward)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
