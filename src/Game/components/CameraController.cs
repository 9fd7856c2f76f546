using System.Numerics;
using Engine;

namespace Brisquel;

/// Follows a target at a fixed world offset, closing a share of the gap every frame, with each world axis able to be
/// frozen. It never turns the camera: the scene gives it its orientation, which the stage game turns away from only
/// for the end of a level and back to on next and retry. It stands still while a level ends.
public sealed class CameraController : Behaviour
{
    [Serialized] private Transform? _targetTransform;
    [Serialized] private Vector3 _followDistanceToTarget;
    [Serialized] private Vector3 _lookAtDistanceToTarget;
    [Serialized] private float _followSpeed = 3f;
    public bool FixedX;
    public bool FixedY;
    public bool FixedZ;

    private readonly CameraShake m_shake = new();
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

    /// Where an editing aid points the camera, in the target's space; play never reads it.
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

    /// A short tremble on top of the follow, unless the player turned shaking off.
    public void Shake(float seconds, float amplitude)
    {
        if (CameraShakeSetting.Enabled)
            m_shake.Start(seconds, amplitude);
    }

    protected override void LateUpdate()
    {
        // The follow works from the unshaken position; one the stage game placed since does not carry the offset.
        if (m_shakeOffset != Vector3.Zero && transform.position == m_shakenPosition)
            transform.position -= m_shakeOffset;
        Follow();
        m_shakeOffset = m_shake.Advance(Time.deltaTime);
        if (m_shakeOffset != Vector3.Zero)
        {
            transform.position += m_shakeOffset;
            m_shakenPosition = transform.position;
        }
    }

    private void Follow()
    {
        GameStatusType? status = Game.instance?.CurrentGame?.Status;
        if (status == GameStatusType.Success || status == GameStatusType.Fail)
            return;
        if (_targetTransform == null)
            return;

        float t = MathF.Min(_followSpeed * Time.deltaTime, 1f);
        Vector3 current = transform.position;
        Vector3 p = current + (CameraRelativePosition - current) * t;
        if (!FixedX)
            transform.SetPositionX(p.X);
        if (!FixedY)
            transform.SetPositionY(p.Y);
        if (!FixedZ)
            transform.SetPositionZ(p.Z);
    }
}
