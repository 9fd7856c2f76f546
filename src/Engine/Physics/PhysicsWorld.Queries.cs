/*
 * Answers ray, sweep and overlap questions about the world's colliders from Jitter2's dynamic
 * tree, and decides which trigger pairs count. A cast is checked and its direction normalised by
 * `BeginQuery`, then runs through the tree; an overlap takes candidates from the tree by bounding
 * box and tests each one exactly. Both go through `SetFilter`, which builds pending changes and
 * stores the mask and trigger choice that the `Accept` callbacks read while the tree is searched.
 * Those fields and the hit list are shared by all queries of a world, so queries must not overlap
 * in time. `InitQueries` has to run before the first cast.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused by every overlap query to avoid allocating, and empty between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> m_queryHits = new(64);
    /// <summary>
    /// The four filter delegates are made once in `InitQueries`, so a cast allocates none; they are
    /// null until then.
    /// </summary>
    private DynamicTree.RayCastFilterPre m_acceptPre = null!;
    private DynamicTree.RayCastFilterPost m_rayPost = null!;
    private DynamicTree.SweepCastFilterPre m_sweepPre = null!;
    private DynamicTree.SweepCastFilterPost m_sweepPost = null!;
    /// <summary>
    /// This and `m_queryTriggers` hold the filter of the latest query; `SetFilter` must write them
    /// before `Accept` runs.
    /// </summary>
    private int m_queryMask;
    private bool m_queryTriggers;

    /// What `QueryTriggerInteraction.UseGlobal` means.
    public bool queriesHitTriggers { get; set; } = true;

    internal IReadOnlyList<Collider> Colliders => m_colliders;

    /// Pairs the trigger pass found in the last step.
    internal int TriggerPairCount => m_triggers.PairCount;

    /// Whether a trigger and another collider see each other: their layers meet, one of them is on a Rigidbody, they are
    /// on different bodies and not parts of one ragdoll.
    internal bool Meet(Collider trigger, Collider other)
    {
        if (!Layers.Collide(trigger.gameObject.layer, other.gameObject.layer)) return false;
        Rigidbody? a = trigger.m_owner, b = other.m_owner;
        // Two colliders without a Rigidbody never pair; past this line at least one owner exists,
        // so equal owners mean one shared body.
        if (a == null && b == null) return false;
        if (a == b) return false;
        // The ragdoll test needs both bodies; where either side has none, as with a static
        // collider, the pair counts.
        return a?.m_body == null || b?.m_body == null || !PhysicsBody.SameRagdoll(a.m_body, b.m_body);
    }

    /// The first collider along the ray within `maxDistance`; colliders the ray starts inside are not hit.
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!BeginQuery(direction, maxDistance, layerMask, triggers, out Vector3 dir)) return false;
        // `dir` has unit length, so lambda is a distance: direction (0, 0, 5) becomes (0, 0, 1),
        // and lambda 4 puts the point 4 units from the origin.
        if (!m_world.DynamicTree.RayCast(origin, dir, maxDistance, m_acceptPre, m_rayPost,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || proxy is not ColliderShape shape) return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        hit.collider = shape.Collider;
        return true;
    }

    /// A ball of `radius` swept from `origin`; colliders it starts in are not hit.
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is turned away along with zero and
        // negative ones.
        if (!(radius > 0f) || !BeginQuery(direction, maxDistance, layerMask, triggers, out Vector3 dir)) return false;
        JVector position = origin;
        JVector sweep = dir;
        bool found = m_world.DynamicTree.SweepCastSphere(radius, position, sweep, maxDistance, m_sweepPre, m_sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        return Finish(found, proxy, pointB, normal, lambda, ref hit);
    }

    /// A capsule whose end balls are centred on `point1` and `point2`, swept along `direction`.
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!(radius > 0f) || !BeginQuery(direction, maxDistance, layerMask, triggers, out Vector3 dir)) return false;
        // Equal end points give a half length of 0 and no rotation, so the capsule sweeps as a
        // ball.
        Segment(point1, point2, out JVector position, out JQuaternion orientation, out float halfLength);
        JVector sweep = dir;
        bool found = m_world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, sweep, maxDistance,
            m_sweepPre, m_sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        return Finish(found, proxy, pointB, normal, lambda, ref hit);
    }

    /// Fills `results` with the colliders overlapping the ball, up to its length; returns how many.
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask,
        QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Zero is allowed here, unlike in the casts; negative and NaN radii find nothing.
        if (!(radius >= 0f)) return 0;
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        return Overlap(sphere, JQuaternion.Identity, position, new JBoundingBox(position - extent, position + extent),
            results, layerMask, triggers);
    }

    /// A box of `halfExtents` around `center`, turned by `orientation`.
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The sign of a half extent is ignored, so the box and its bounds stay valid for negative
        // input.
        halfExtents = Vector3.Abs(halfExtents);
        SupportPrimitives.Box box = SupportPrimitives.CreateBox(halfExtents);
        var rotation = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the axis-aligned box around the turned one. The matrix rows are the turned
        // local axes, so each world axis sums their absolute parts: half extents (2, 1, 1) turned
        // 90 degrees about z reach (1, 2, 1).
        Vector3 reach = new(
            MathF.Abs(rotation.M11) * halfExtents.X + MathF.Abs(rotation.M21) * halfExtents.Y + MathF.Abs(rotation.M31) * halfExtents.Z,
            MathF.Abs(rotation.M12) * halfExtents.X + MathF.Abs(rotation.M22) * halfExtents.Y + MathF.Abs(rotation.M32) * halfExtents.Z,
            MathF.Abs(rotation.M13) * halfExtents.X + MathF.Abs(rotation.M23) * halfExtents.Y + MathF.Abs(rotation.M33) * halfExtents.Z);
        return Overlap(box, orientation, center, new JBoundingBox(center - reach, center + reach), results, layerMask, triggers);
    }

    /// A capsule whose end balls are centred on `point0` and `point1`.
    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask,
        QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) return 0;
        Segment(point0, point1, out JVector position, out JQuaternion orientation, out float halfLength);
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var extent = new Vector3(radius);
        var box = new JBoundingBox(Vector3.Min(point0, point1) - extent, Vector3.Max(point0, point1) + extent);
        return Overlap(capsule, orientation, position, box, results, layerMask, triggers);
    }

    private void InitQueries()
    {
        m_acceptPre = Accept;
        m_sweepPre = Accept;
        // A ray result at lambda 0 without a normal is dropped as a start inside the shape; one at
        // lambda 0 with a normal is kept.
        m_rayPost = static result => result.Lambda > 0f || result.Normal != JVector.Zero;
        m_sweepPost = static result => result.Lambda > 0f;
    }

    private bool BeginQuery(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out Vector3 dir)
    {
        dir = default;
        // Negative and NaN distances fail, zero passes. The disposed check comes first, so a dead
        // world is never resolved or searched.
        if (m_disposed || !(maxDistance >= 0f)) return false;
        float length = direction.Length();
        // A direction this short cannot be normalised reliably, and a huge one overflows to an
        // infinite length; NaN fails the first test.
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        dir = direction / length;
        SetFilter(layerMask, triggers);
        return true;
    }

    private void SetFilter(int layerMask, QueryTriggerInteraction triggers)
    {
        // Colliders and bodies registered or changed since the last step get their shapes now, so
        // a query needn't wait for a step to find them.
        Resolve();
        m_queryMask = layerMask;
        // `Collide` always includes triggers, `UseGlobal` follows `queriesHitTriggers`, and any
        // other value leaves them out.
        m_queryTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accept(shape.Collider);

    /// <summary>
    /// Layer n is bit n of the mask: mask 9 accepts layers 0 and 3.
    /// </summary>
    private bool Accept(Collider c) =>
        (m_queryMask & (1 << c.gameObject.layer)) != 0 && (m_queryTriggers || !c.isTrigger);

    /// <summary>
    /// Writes `hit` only on success, so a miss leaves the default the caller set.
    /// </summary>
    private static bool Finish(bool found, IDynamicTreeProxy? proxy, JVector point, JVector normal, float lambda, ref RaycastHit hit)
    {
        if (!found || proxy is not ColliderShape shape) return false;
        hit.point = point;
        // The sweep's normal points from the swept shape to what it hit; the hit surface faces the other way.
        Vector3 n = -(Vector3)normal;
        // Normalising a zero vector would give NaN, so a zero normal is passed on as it is.
        hit.normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        hit.distance = lambda;
        hit.collider = shape.Collider;
        return true;
    }

    private int Overlap<T>(in T query, JQuaternion orientation, JVector position, in JBoundingBox box, Collider[] results,
        int layerMask, QueryTriggerInteraction triggers) where T : ISupportMappable
    {
        if (m_disposed) return 0;
        SetFilter(layerMask, triggers);
        m_queryHits.Clear();
        // The tree compares bounding boxes only, so its hits may still miss the query shape.
        m_world.DynamicTree.Query(m_queryHits, box);
        int count = 0;
        // Stops once `results` is full, so which colliders make it in depends on the tree's order;
        // slots past the returned count keep their old contents.
        for (int i = 0; i < m_queryHits.Count && count < results.Length; i++)
        {
            if (m_queryHits[i] is not ColliderShape shape || !Accept(shape.Collider)) continue;
            RigidBody body = shape.RigidBody;
            // Tests against the body's own pose, not the transform, which may be showing a blend;
            // the shape carries its offset on the body itself.
            if (NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position))
                results[count++] = shape.Collider;
        }
        // Keeps the list from holding on to shapes that are later removed.
        m_queryHits.Clear();
        return count;
    }

    /// The centre, the rotation that turns +y onto the segment, and half its length.
    private static void Segment(Vector3 a, Vector3 b, out JVector position, out JQuaternion orientation, out float halfLength)
    {
        Vector3 axis = b - a;
        float length = axis.Length();
        position = (a + b) * 0.5f;
        halfLength = length * 0.5f;
        // Below this length the axis has no dependable direction to divide out. For a = (0, 0, 0)
        // and b = (0, 0, 4) the centre is (0, 0, 2), the half length 2, and +y turns onto +z.
        orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, axis / length)
            : JQuaternion.Identity;
    }
}
