using System.Numerics;
using Engine;

namespace Movement;

/// Moves a character as an upright capsule standing on the object's origin (its feet), once per fixed physics step:
/// walks toward `desiredVelocity` with acceleration and braking, falls with gravity, jumps, slides along solid colliders
/// and keeps its feet on the ground under it, also when that ground turns or rises. Kinematic: it moves its transform
/// itself and is never pushed by the simulation. It collides with the colliders whose layers meet its object's layer,
/// never with triggers or its own colliders.
public sealed partial class CharacterMovement : Behaviour
{
    /// The capsule's radius, metres.
    public float radius = 0.3f;

    /// The capsule's whole height from the feet up, ends included; never less than the diameter. Changing it keeps the
    /// feet where they are.
    public float height = 2f;

    /// The gap kept between the capsule and what it touches, so casts never start inside what it stands on.
    public float skinWidth = 0.02f;

    /// How far the ground may rise under the feet in one step, or how high a ledge it walks onto.
    public float stepOffset = 0.3f;

    /// How far the ground may fall away under the feet in one step while the character stays on it.
    public float groundSnapDistance = 0.3f;

    /// The steepest ground it stands on, degrees from level.
    public float slopeLimit = 50f;

    /// The fastest it walks, m/s.
    public float maxWalkSpeed = 6f;

    /// How quickly it gains speed toward the desired velocity, m/s².
    public float maxAcceleration = 20f;

    /// How quickly it loses speed with no desired velocity, m/s².
    public float brakingDeceleration = 20f;

    /// The share of acceleration and braking it keeps in the air.
    public float airControl = 0.3f;

    /// The upward speed a jump starts with, m/s.
    public float jumpImpulse = 5f;

    /// Multiplies the physics world's gravity.
    public float gravityScale = 1f;

    /// The fastest it falls, m/s.
    public float maxFallSpeed = 40f;

    /// Its up direction: the capsule's axis, the direction of jumps and the normal of level ground.
    public Vector3 up = Vector3.UnitY;

    /// Shows the transform between the last two simulated poses by how far the frame is toward the next step.
    public bool interpolate = true;

    private readonly Collider[] m_overlaps = new Collider[8];
    private CharacterMovementSystem? m_system;
    private PhysicsWorld? m_world;
    private Vector3 m_position;
    private Vector3 m_previousPosition;
    private Vector3 m_shownPosition;
    private Vector3 m_velocity;
    private Vector3 m_desiredVelocity;
    private bool m_isOnGround;
    private bool m_wasOnGround;
    private bool m_jumpPressed;
    private bool m_jumpUsed;
    private int m_mask;
    private Collider? m_groundCollider;
    private Vector3 m_groundNormal;
    private Vector3 m_feetOnGround;

    /// The velocity the character walks toward, along the ground; its length is held to `maxWalkSpeed`.
    public Vector3 desiredVelocity
    {
        get => m_desiredVelocity;
        set => m_desiredVelocity = value;
    }

    /// Metres per second, world space. Setting it takes effect at the next step.
    public Vector3 velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    /// The feet as of the last step; the transform may show a blend toward it.
    public Vector3 position => m_position;

    public bool isOnGround => m_isOnGround;

    /// Whether it was on the ground before the last step.
    public bool wasOnGround => m_wasOnGround;

    /// In the air, rising or falling.
    public bool isFalling => !m_isOnGround;

    /// What it stands on; null in the air.
    public Collider? groundCollider => m_groundCollider;

    /// The normal of what it stands on; zero in the air.
    public Vector3 groundNormal => m_groundNormal;

    /// Jumps at the next step on the ground, once per press; a press made in the air jumps on landing.
    public void Jump()
    {
        if (m_jumpPressed) return;
        m_jumpPressed = true;
        m_jumpUsed = false;
    }

    /// Lets go of the jump, so a jump not yet made is not made.
    public void StopJumping()
    {
        m_jumpPressed = false;
        m_jumpUsed = false;
    }

    protected override void OnEnable()
    {
        Runtime runtime = gameObject.Runtime
            ?? throw new InvalidOperationException($"Character movement on '{name}' is in no running scene; it moves only in a run.");
        m_world = PhysicsWorld.Of(runtime);
        m_system = CharacterMovementSystem.Of(runtime);
        m_system.Add(this);
        // A pooled character shown again starts at rest where it now is.
        m_position = m_previousPosition = m_shownPosition = transform.position;
        m_velocity = m_desiredVelocity = Vector3.Zero;
        m_wasOnGround = false;
        m_jumpPressed = m_jumpUsed = false;
        Leave();
    }

    protected override void OnDisable()
    {
        m_system?.Remove(this);
        m_system = null;
        m_world = null;
    }

    /// Writes the pose between the last two steps that `alpha` (0 to 1) of the next step asks for.
    internal void Present(float alpha)
    {
        if (!interpolate || transform.position != m_shownPosition) return;
        transform.position = Vector3.Lerp(m_previousPosition, m_position, alpha);
        m_shownPosition = transform.position;
    }
}
