using System.Numerics;
using Engine;

namespace Movement;

public sealed partial class CharacterMovement
{
    private const int MaxSlides = 4;
    private const int MaxLifts = 4;
    private const float MinMove = 1e-5f;

    /// One fixed step of `dt` seconds against the world as the physics step left it.
    internal void Simulate(float dt)
    {
        if (m_world == null) return;
        if (transform.position != m_shownPosition)
        {
            // Placed by someone else since the last step: start from there, and show from there on.
            m_position = m_shownPosition = transform.position;
        }
        m_previousPosition = m_position;
        m_wasOnGround = m_isOnGround;
        m_mask = (int)m_world.Layers.MaskOf(gameObject.layer);
        Vector3 u = Up;

        Vector3 planar = m_velocity - u * Vector3.Dot(m_velocity, u);
        float rise = Vector3.Dot(m_velocity, u);
        planar = Accelerate(planar, u, dt);
        if (m_isOnGround)
        {
            rise = 0f;
            if (m_jumpPressed && !m_jumpUsed)
            {
                m_jumpUsed = true;
                rise = jumpImpulse;
                Leave();
            }
        }
        Vector3 before = planar + u * rise;
        if (!m_isOnGround)
        {
            planar += FallAcceleration(u, out float down) * dt;
            rise = MathF.Max(rise + down * dt, -MathF.Abs(maxFallSpeed));
        }
        m_velocity = planar + u * rise;
        // The mean of the step's two velocities: a jump's arc is then exact whatever the step.
        Vector3 move = (before + m_velocity) * (0.5f * dt);

        if (Overlaps(m_position)) LiftOut(u);
        if (m_isOnGround) WalkStep(u, move);
        else FallStep(u, move);

        // Where the feet are on what they stand on, to see next step how far that has moved.
        if (m_groundCollider != null) m_feetOnGround = m_groundCollider.transform.InverseTransformPoint(m_position);

        if (!interpolate)
        {
            transform.position = m_position;
            m_shownPosition = transform.position;
        }
    }

    private Vector3 Up
    {
        get
        {
            float length = up.Length();
            return length > 1e-6f && float.IsFinite(length) ? up / length : Vector3.UnitY;
        }
    }

    private float Radius => MathF.Max(radius, 1e-3f);

    private float Height => MathF.Max(height, 2f * Radius);

    private float Skin => Math.Clamp(skinWidth, 1e-4f, Radius * 0.5f);

    private Vector3 Accelerate(Vector3 planar, Vector3 u, float dt)
    {
        Vector3 target = m_desiredVelocity - u * Vector3.Dot(m_desiredVelocity, u);
        float speed = target.Length();
        float limit = MathF.Max(maxWalkSpeed, 0f);
        if (speed > limit) target *= limit / speed;
        bool braking = target.LengthSquared() < 1e-12f;
        float rate = MathF.Max(braking ? brakingDeceleration : maxAcceleration, 0f);
        if (!m_isOnGround) rate *= Math.Clamp(airControl, 0f, 1f);
        Vector3 change = target - planar;
        float needed = change.Length();
        float step = rate * dt;
        return needed <= step ? target : planar + change * (step / needed);
    }

    /// Gravity across `u` (returned) and along it (`down`, negative when it pulls down).
    private Vector3 FallAcceleration(Vector3 u, out float down)
    {
        Vector3 g = m_world!.gravity * gravityScale;
        down = Vector3.Dot(g, u);
        return g - u * down;
    }

    /// On the ground: along at foot height, or up by the step offset and along when that gets further onto ground it
    /// can stand on (a ledge), then down onto the ground within reach; or off an edge.
    private void WalkStep(Vector3 u, Vector3 move)
    {
        float skin = Skin;
        // Ground that moved since the last step (a turning course) may have fallen away further than the snap reaches.
        float groundMoved = m_groundCollider != null
            ? Vector3.Distance(m_groundCollider.transform.TransformPoint(m_feetOnGround), m_position)
            : 0f;
        float lift = MathF.Max(stepOffset, 0f);
        if (Cast(m_position, u, lift + skin, out RaycastHit ceiling)) lift = MathF.Max(0f, ceiling.distance - skin);
        Vector3 lowVelocity = m_velocity;
        Vector3 low = Slide(m_position, move, u, landing: false, ref lowVelocity);
        if (lift > skin)
        {
            Vector3 highVelocity = m_velocity;
            Vector3 high = Slide(m_position + u * lift, move, u, landing: false, ref highVelocity) - u * lift;
            Vector3 planar = move - u * Vector3.Dot(move, u);
            if (Vector3.Dot(high - low, planar) > MinMove * planar.Length() && SnapDown(high, lift, groundMoved, u))
            {
                m_velocity = highVelocity;
                return;
            }
        }
        m_velocity = lowVelocity;
        if (SnapDown(low, lift, groundMoved, u)) return;
        // Off an edge: at the height it walked at, falling from the next step.
        m_position = low;
        Leave();
    }

    /// Puts the feet on walkable ground found from `lift` above `feet` down to the snap distance (and as far as the
    /// ground moved) below.
    private bool SnapDown(Vector3 feet, float lift, float groundMoved, Vector3 u)
    {
        float skin = Skin;
        Vector3 raised = feet + u * lift;
        float reach = lift + MathF.Max(groundSnapDistance, 0f) + groundMoved + skin;
        if (!Cast(raised, -u, reach, out RaycastHit ground) || !Standable(ground, raised, u)) return false;
        Vector3 snapped = raised - u * (ground.distance - skin);
        // The same ground found again within rounding: keep the height, so standing still is still.
        float change = Vector3.Dot(snapped - m_position, u);
        m_position = MathF.Abs(change) < skin * 0.05f ? snapped - u * change : snapped;
        Stand(ground);
        return true;
    }

    private void FallStep(Vector3 u, Vector3 move)
    {
        m_position = Slide(m_position, move, u, landing: true, ref m_velocity);
        if (m_isOnGround || Vector3.Dot(m_velocity, u) > 0f) return;
        // From a skin above, so ground it already touches (placed right on it) is found too.
        float skin = Skin;
        Vector3 above = m_position + u * skin;
        if (Cast(above, -u, 3f * skin, out RaycastHit ground) && Walkable(ground.normal, u))
        {
            m_position = above - u * (ground.distance - skin);
            Land(ground, u);
        }
    }

    /// Moves the feet by `move`, stopping short of what is in the way and going on along it. With `landing`, a
    /// walkable surface met while not rising puts the character on the ground.
    private Vector3 Slide(Vector3 feet, Vector3 move, Vector3 u, bool landing, ref Vector3 velocity)
    {
        float skin = Skin;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = move.Length();
            if (distance < MinMove) break;
            Vector3 direction = move / distance;
            if (!Cast(feet, direction, distance + skin, out RaycastHit hit))
            {
                feet += move;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - skin);
            feet += direction * travel;
            move = direction * (distance - travel);
            Vector3 n = hit.normal;
            bool walkable = Walkable(n, u);
            if (landing && walkable && Vector3.Dot(velocity, u) <= 0f)
            {
                velocity -= u * Vector3.Dot(velocity, u);
                Stand(hit);
                landing = false;
                move -= u * Vector3.Dot(move, u);
                continue;
            }
            if (!landing && !walkable)
            {
                // On the ground a wall stops it across, never lifts it up or pulls it down.
                n -= u * Vector3.Dot(n, u);
                float length = n.Length();
                if (length < 1e-4f) break;
                n /= length;
            }
            float into = Vector3.Dot(move, n);
            if (into < 0f) move -= n * into;
            float against = Vector3.Dot(velocity, n);
            if (against < 0f) velocity -= n * against;
        }
        return feet;
    }

    /// Embedded in something (the ground rose into it, or it rose into the ground): up onto it, if it is within a
    /// capsule height.
    private void LiftOut(Vector3 u)
    {
        float skin = Skin;
        float stride = MathF.Max(MathF.Max(stepOffset, Radius), Height / MaxLifts);
        for (int i = 1; i <= MaxLifts; i++)
        {
            Vector3 above = m_position + u * (stride * i);
            if (Overlaps(above)) continue;
            if (!Cast(above, -u, stride * i + skin, out RaycastHit ground)) return;
            m_position = above - u * (ground.distance - skin);
            if (Walkable(ground.normal, u)) Land(ground, u);
            return;
        }
    }

    /// Whether the ground a downward cast met can be stood on. On an edge the cast's normal is rounded off by the
    /// capsule; the face just past the touching point tells what is really there.
    private bool Standable(in RaycastHit ground, Vector3 feet, Vector3 u)
    {
        if (Walkable(ground.normal, u)) return true;
        Vector3 outward = ground.point - feet;
        outward -= u * Vector3.Dot(outward, u);
        float length = outward.Length();
        if (length < 1e-5f) return false;
        float skin = Skin;
        Vector3 origin = ground.point + outward * (skin / length) + u * (2f * skin);
        // Only an edge within a step of where the feet were: a higher one is a wall the capsule's round caught on.
        return RayDown(origin, u, 4f * skin, out RaycastHit face) && Walkable(face.normal, u)
            && Vector3.Dot(face.point - m_position, u) <= MathF.Max(stepOffset, 0f) + skin;
    }

    private bool Walkable(Vector3 normal, Vector3 u) =>
        Vector3.Dot(normal, u) >= MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * (MathF.PI / 180f)) - 1e-4f;

    private void Land(in RaycastHit ground, Vector3 u)
    {
        m_velocity -= u * Vector3.Dot(m_velocity, u);
        Stand(ground);
    }

    private void Stand(in RaycastHit ground)
    {
        m_isOnGround = true;
        m_groundCollider = ground.collider;
        m_groundNormal = ground.normal;
    }

    private void Leave()
    {
        m_isOnGround = false;
        m_groundCollider = null;
        m_groundNormal = Vector3.Zero;
    }
}
