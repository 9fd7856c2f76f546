using System.Numerics;
using Engine;

namespace Movement;

/// The character's controller: every frame it reads its input (`HandleInput`), walks the `CharacterMovement` on its
/// object toward `moveDirection` at the maximum walk speed, turns the character toward where it walks, then animates
/// (`Animate`). Subclasses supply the input; with none the character stands.
public class CharacterControl : Behaviour
{
    /// How fast it turns toward its movement direction, degrees per second.
    public float rotationRate = 540f;

    /// Whether it turns toward its movement direction at all.
    public bool orientToMovement = true;

    private CharacterMovement? m_movement;

    /// Where the character wants to go, world space; a length above 1 counts as 1. `HandleInput` writes it.
    public Vector3 moveDirection { get; set; }

    /// The movement component on the character's object.
    public CharacterMovement movement => m_movement ??= GetComponent<CharacterMovement>()
        ?? throw new InvalidOperationException($"'{this}' needs a CharacterMovement on its object.");

    public float maxWalkSpeed
    {
        get => movement.maxWalkSpeed;
        set => movement.maxWalkSpeed = value;
    }

    public Vector3 velocity
    {
        get => movement.velocity;
        set => movement.velocity = value;
    }

    public void Jump() => movement.Jump();

    public void StopJumping() => movement.StopJumping();

    public bool IsOnGround() => movement.isOnGround;

    public bool WasOnGround() => movement.wasOnGround;

    public bool IsFalling() => movement.isFalling;

    public Vector3 GetUpVector() => movement.up;

    protected override void Update()
    {
        HandleInput();
        CharacterMovement m = movement;
        Vector3 direction = moveDirection;
        float length = direction.Length();
        if (length > 1f) direction /= length;
        m.desiredVelocity = float.IsFinite(length) ? direction * m.maxWalkSpeed : Vector3.Zero;
        if (orientToMovement) TurnToward(direction, m.up, gameObject.Runtime!.Clock.deltaTime);
        Animate();
    }

    protected override void OnDisable()
    {
        // A controller that stops driving leaves the character braking, not walking on by itself.
        CharacterMovement? m = m_movement ?? GetComponent<CharacterMovement>();
        if (m != null) m.desiredVelocity = Vector3.Zero;
    }

    /// Reads this frame's input into `moveDirection`; the default reads nothing.
    protected virtual void HandleInput()
    {
    }

    /// After moving and turning: drive the character's animation.
    protected virtual void Animate()
    {
    }

    private void TurnToward(Vector3 direction, Vector3 up, float dt)
    {
        float upLength = up.Length();
        if (!(upLength > 1e-6f)) return;
        up /= upLength;
        Vector3 flat = direction - up * Vector3.Dot(direction, up);
        if (flat.LengthSquared() < 1e-8f) return;
        Quaternion target = Facing(Vector3.Normalize(flat), up);
        Quaternion current = transform.rotation;
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(current, target)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        float step = MathF.Max(rotationRate, 0f) * dt;
        transform.rotation = angle <= step || angle < 1e-3f
            ? target
            : Quaternion.Normalize(Quaternion.Slerp(current, target, step / angle));
    }

    /// The rotation that turns +z onto `forward` and +y toward `up` (left-handed: +x is right).
    private static Quaternion Facing(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
