using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// The run's physics: one Jitter2 world, the bodies and shapes of the live colliders and rigidbodies, the layer matrix
/// and the trigger pairs. Made on first use and disposed with the runtime; steps at the runtime's fixed steps. A scene
/// made with a world of its own (`Runtime.CreateScene(name, ownPhysicsWorld: true)`) has a second one, which nothing of
/// the run's world sees or touches and which only its owner steps (`StepAlone`).
public sealed partial class PhysicsWorld : IDisposable, IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly World m_world;
    private readonly CollisionFilter m_filter;
    private readonly List<PhysicsBody> m_bodies = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<Collider> m_dirtyColliders = new();
    private readonly List<Rigidbody> m_dirtyRigidbodies = new();
    private readonly List<Collider> m_scratch = new();
    private readonly TriggerPass m_triggers;
    private int m_nextColliderId;
    private bool m_disposed;
    private readonly bool m_stepsAlone;

    private PhysicsWorld(Runtime runtime, bool stepsAlone)
    {
        m_stepsAlone = stepsAlone;
        m_runtime = runtime;
        Layers = LayerCollisionMatrix.Load(runtime.Content);
        m_world = new World
        {
            SubstepCount = 4,
            SolverIterations = (8, 4),
            SolveMode = SolveMode.Deterministic,
            // The auxiliary points would bypass the penetration clamp that bounds how fast contacts push bodies out.
            EnableAuxiliaryContactPoints = false,
            Gravity = Layers.Gravity,
        };
        m_filter = new CollisionFilter(Layers);
        m_world.BroadPhaseFilter = m_filter;
        m_world.NarrowPhaseFilter = m_filter;
        m_triggers = new TriggerPass(this);
        InitQueries();
        if (stepsAlone) return;
        runtime.AddSystem(FrameStage.FixedStepBegin, this);
        runtime.AddSystem(FrameStage.Physics, this);
        runtime.AddSystem(FrameStage.PhysicsInterpolation, this);
    }

    /// The run's physics world, made on first use.
    public static PhysicsWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(r => new PhysicsWorld(r, stepsAlone: false));
    }

    /// The world a scene made with one of its own keeps, outside the run's frames.
    internal static PhysicsWorld ForScene(Runtime runtime) => new(runtime, stepsAlone: true);

    /// The world the physics components of `obj` live in: its scene's own or its run's; null outside every run.
    internal static PhysicsWorld? Of(GameObject obj)
    {
        Scene? scene = obj.scene;
        if (scene == null || scene.m_runtime.IsDisposed) return null;
        return scene.m_ownPhysics ?? Of(scene.m_runtime);
    }

    /// One fixed step of a scene's own world, which its owner steps between or inside the run's frames: bodies take
    /// their transforms, the world steps, dynamic bodies drive their transforms, triggers are found. The run's world
    /// steps only in the run's frames.
    public void StepAlone()
    {
        if (!m_stepsAlone) throw new InvalidOperationException("The run's physics world steps in the run's frames only.");
        Update(FrameStage.FixedStepBegin);
        Update(FrameStage.Physics);
        ShowFixedPoses();
    }

    public LayerCollisionMatrix Layers { get; }

    public Vector3 gravity
    {
        get => m_world.Gravity;
        set => m_world.Gravity = value;
    }

    internal World World => m_world;

    public void Update(FrameStage stage)
    {
        if (m_disposed) return;
        switch (stage)
        {
            case FrameStage.FixedStepBegin:
                // The order matters: blended poses come off before anything reads the transforms,
                // `Resolve` makes the bodies that `PushBodies` then works on, and joints come last
                // because they connect finished bodies.
                ShowFixedPoses();
                Resolve();
                PushBodies(Time.FixedStep);
                SyncJoints();
                break;
            case FrameStage.Physics:
                // The poses have to be kept before `Step` overwrites them, and the trigger pass
                // runs after `PullBodies` so that it works on the step's results.
                KeepPreviousPoses();
                UpdateCcd();
                m_world.Step(Time.FixedStep, multiThread: false);
                PullBodies();
                m_triggers.Run();
                break;
            case FrameStage.PhysicsInterpolation:
                ShowBlendedPoses(m_runtime.FixedStepAlpha);
                break;
        }
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        if (!m_stepsAlone) m_runtime.RemoveSystem(FrameStage.FixedStepBegin, this);
        if (!m_stepsAlone)
        {
            m_runtime.RemoveSystem(FrameStage.Physics, this);
            m_runtime.RemoveSystem(FrameStage.PhysicsInterpolation, this);
        }
        foreach (Collider c in m_colliders) ForgetCollider(c);
        foreach (CharacterJoint joint in m_joints)
        {
            joint.m_world = null;
            joint.m_joint.Forget();
        }
        m_joints.Clear();
        foreach (PhysicsBody pb in m_bodies)
        {
            if (pb.Owner == null) continue;
            pb.Owner.m_world = null;
            pb.Owner.m_body = null;
            pb.Owner.m_attached.Clear();
        }
        m_colliders.Clear();
        m_bodies.Clear();
        m_world.Dispose();
    }

    internal void Register(Collider collider)
    {
        if (m_disposed || collider.m_world == this) return;
        collider.m_world?.Unregister(collider);
        collider.m_world = this;
        // The id is given once and kept through later registrations; 0 means none was given yet.
        if (collider.m_id == 0) collider.m_id = ++m_nextColliderId;
        m_colliders.Add(collider);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.m_world != this) return;
        if (!m_disposed)
        {
            // `Detach` reads the shape, owner and static body from the collider, so it must run
            // before `ForgetCollider` clears them.
            Detach(collider);
            m_triggers.Forget(collider);
            m_colliders.Remove(collider);
        }
        ForgetCollider(collider);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (m_disposed || rigidbody.m_world == this) return;
        rigidbody.m_world?.Unregister(rigidbody);
        rigidbody.m_world = this;
        MarkDirty(rigidbody);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.m_world != this) return;
        rigidbody.m_world = null;
        rigidbody.m_dirty = false;
        if (m_disposed) return;
        if (rigidbody.m_body != null)
        {
            // The pose and both velocities are read while the body still exists. `EnsureBody`
            // hands the pending velocities to the next body, so a Rigidbody that leaves and
            // returns keeps its motion.
            ShowOwnPose(rigidbody.m_body);
            rigidbody.m_pendingVelocity = rigidbody.m_body.Body.Velocity;
            rigidbody.m_pendingAngularVelocity = rigidbody.m_body.Body.AngularVelocity;
            RemoveBody(rigidbody.m_body);
            rigidbody.m_body = null;
        }
        // Its shapes went with its body; they find their new carrier at the next resolve.
        for (int i = 0; i < rigidbody.m_attached.Count; i++)
        {
            // Clearing the owner here means the later `Detach` has no list to remove the collider
            // from, so `m_attached` is not changed while this loop walks it.
            Collider c = rigidbody.m_attached[i];
            c.m_shape = null;
            c.m_owner = null;
            MarkDirty(c);
        }
        rigidbody.m_attached.Clear();
    }

    internal void MarkDirty(Collider collider)
    {
        // The flag keeps an object from being listed twice, however often it is marked before the
        // next resolve.
        if (collider.m_world != this || collider.m_dirty) return;
        collider.m_dirty = true;
        m_dirtyColliders.Add(collider);
    }

    internal void MarkDirty(Rigidbody rigidbody)
    {
        if (rigidbody.m_world != this || rigidbody.m_dirty) return;
        rigidbody.m_dirty = true;
        m_dirtyRigidbodies.Add(rigidbody);
    }

    /// Builds what changed since the last step: new bodies first, then every collider whose carrier may have changed.
    internal void Resolve()
    {
        if (m_dirtyRigidbodies.Count == 0 && m_dirtyColliders.Count == 0) return;
        // Rigidbodies go first because they mark the colliders below them, which the second loop
        // then attaches in the same call. A collider that was already marked is still attached
        // once.
        for (int i = 0; i < m_dirtyRigidbodies.Count; i++)
        {
            Rigidbody rb = m_dirtyRigidbodies[i];
            if (!rb.m_dirty || rb.m_world != this) continue;
            rb.m_dirty = false;
            EnsureBody(rb);
            // A new body, or one moved in the hierarchy, may now carry colliders below it that had another carrier.
            rb.gameObject.GetComponentsInChildren(false, m_scratch);
            for (int j = 0; j < m_scratch.Count; j++) MarkDirty(m_scratch[j]);
        }
        m_dirtyRigidbodies.Clear();
        for (int i = 0; i < m_dirtyColliders.Count; i++)
        {
            Collider c = m_dirtyColliders[i];
            if (!c.m_dirty || c.m_world != this) continue;
            c.m_dirty = false;
            Attach(c);
        }
        m_dirtyColliders.Clear();
        m_scratch.Clear();
    }

    private void EnsureBody(Rigidbody rb)
    {
        if (rb.m_body != null)
        {
            // Moved in the hierarchy: its read-back order may have changed.
            m_bodies.Remove(rb.m_body);
            rb.m_body.Depth = DepthOf(rb.transform);
            Insert(rb.m_body);
            return;
        }
        RigidBody body = m_world.CreateRigidBody();
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // The ragdoll settings: damping lets a swinging part come to rest, CCD keeps fast parts out of the floor (from
        // the next step on only while the body is fast).
        body.Damping = (0.002f, 0.05f);
        body.Friction = 0.6f;
        body.EnableCcd = true;
        body.AffectedByGravity = rb.useGravity;
        var pb = new PhysicsBody(body, rb.transform, rb) { Depth = DepthOf(rb.transform), Id = NextBodyId() };
        pb.Place();
        // Velocities set before the body existed, or saved when the last one was removed, take
        // effect here.
        body.Velocity = rb.m_pendingVelocity;
        body.AngularVelocity = rb.m_pendingAngularVelocity;
        rb.m_body = pb;
        rb.m_massDirty = true;
        ApplySettings(pb);
        Insert(pb);
    }

    private void Attach(Collider c)
    {
        Detach(c);
        var rb = Rigidbody.FindAbove(c.transform);
        if (rb != null && rb.m_world != this) rb = null;
        PhysicsBody pb;
        if (rb != null)
        {
            EnsureBodyResolved(rb);
            pb = rb.m_body!;
            c.m_owner = rb;
            rb.m_attached.Add(c);
            rb.m_massDirty = true;
        }
        else
        {
            RigidBody body = m_world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = 0.6f;
            pb = new PhysicsBody(body, c.transform, null) { Depth = DepthOf(c.transform), Id = NextBodyId() };
            pb.Place();
            c.m_staticBody = pb;
            Insert(pb);
        }
        BuildShape(c, pb);
        if (rb != null) UpdateMass(rb);
    }

    private void EnsureBodyResolved(Rigidbody rb)
    {
        if (rb.m_body != null && !rb.m_dirty) return;
        rb.m_dirty = false;
        EnsureBody(rb);
    }

    private void Detach(Collider c)
    {
        // A body that is gone or no longer valid took its shapes with it, so there is nothing to
        // remove from it.
        if (c.m_shape != null && c.m_owner?.m_body is PhysicsBody owner && owner.Body.IsValid)
        {
            // `Preserve` leaves the body's mass as it is; the dirty flag leaves the recalculation
            // to `UpdateMass`, which then covers several shape changes at once.
            owner.Body.RemoveShape(c.m_shape, MassInertiaUpdateMode.Preserve);
            c.m_owner.m_massDirty = true;
        }
        c.m_owner?.m_attached.Remove(c);
        if (c.m_staticBody != null) RemoveBody(c.m_staticBody);
        c.m_shape = null;
        c.m_owner = null;
        c.m_staticBody = null;
    }

    private void BuildShape(Collider c, PhysicsBody pb)
    {
        ShapeKey key = KeyOf(c, pb.Transform);
        var orientation = JMatrix.CreateFromQuaternion(key.Rotation);
        JVector translation = key.Position - pb.CenterOfMass;
        c.m_shape = new ColliderShape(c, c.BuildShape(key), translation, orientation);
        c.m_shapeKey = key;
        c.m_shapeVersion = c.transform.poseVersion;
        pb.Body.AddShape(c.m_shape, MassInertiaUpdateMode.Preserve);
    }

    /// Puts a shape taken off its body back on, posed for `key`.
    private static void PlaceShape(Collider c, PhysicsBody pb, ColliderShape shape, in ShapeKey key)
    {
        shape.Transformation = JMatrix.CreateFromQuaternion(key.Rotation);
        shape.Translation = key.Position - pb.CenterOfMass;
        c.m_shapeKey = key;
        c.m_shapeVersion = c.transform.poseVersion;
        pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// The collider's scaled sizes and its pose on the body that follows `bodyTransform`.
    private static ShapeKey KeyOf(Collider c, Transform bodyTransform)
    {
        Transform t = c.transform;
        Vector3 scale = t.lossyScale;
        ShapeKey key = c.ScaledShape(scale);
        if (bodyTransform == t)
        {
            key.Position = c.center * scale;
            key.Rotation = c.ShapeRotation;
        }
        else
        {
            var inverse = Quaternion.Inverse(bodyTransform.rotation);
            key.Position = Vector3.Transform(t.TransformPoint(c.center) - bodyTransform.position, inverse);
            key.Rotation = Quaternion.Normalize(inverse * t.rotation * c.ShapeRotation);
        }
        return key;
    }

    /// Rebuilds the shapes whose sizes or pose on their body changed since they were built.
    private void RefreshShapes()
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            if (c.m_shape == null) continue;
            PhysicsBody pb = c.m_owner?.m_body ?? c.m_staticBody!;
            ShapeKey key = KeyOf(c, pb.Transform);
            if (key.SameAs(c.m_shapeKey)) continue;
            ColliderShape shape = c.m_shape;
            pb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // Taken off and put back as a new shape would be, so the world sees the same changes in the same order.
            if (c.Resize(shape.OriginalShape, key)) PlaceShape(c, pb, shape, key);
            else BuildShape(c, pb);
            if (c.m_owner != null) c.m_owner.m_massDirty = true;
        }
    }

    private void UpdateMass(Rigidbody rb)
    {
        if (!rb.m_massDirty || rb.m_body == null) return;
        rb.m_massDirty = false;
        PhysicsBody pb = rb.m_body;
        RigidBody body = pb.Body;
        // The shapes have to sit around the new centre before the inertia is computed from them.
        MoveCenterOfMass(rb, pb);
        // The floor keeps the division below finite for a mass of zero, while `pb.Mass` records
        // the value as it was set.
        float mass = MathF.Max(rb.mass, 1e-4f);
        pb.Mass = rb.mass;
        if (body.Shapes.Count > 0) body.SetMassInertia(mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity, 1f / mass, setAsInverse: true);
    }

    /// Puts the body at the volume-weighted centre of its solid shapes and the shapes around it, leaving the transform
    /// where it is.
    private static void MoveCenterOfMass(Rigidbody rb, PhysicsBody pb)
    {
        // Larger shapes pull the centre further: volume 1 at x = 0 and volume 3 at x = 4 give 12 /
        // 4 = 3. Triggers do not count, and with no solid volume the centre falls back to the
        // transform's origin.
        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < rb.m_attached.Count; i++)
        {
            Collider c = rb.m_attached[i];
            if (c.m_shape == null || c.isTrigger) continue;
            c.m_shape.OriginalShape.CalculateMassInertia(out _, out _, out float v);
            sum += c.m_shapeKey.Position * v;
            volume += v;
        }
        Vector3 center = volume > 0f ? sum / volume : Vector3.Zero;
        if (center == pb.CenterOfMass) return;
        RigidBody body = pb.Body;
        // The body's position is its centre of mass, so it moves by the same offset, turned into
        // world space. Without this the transform read back from it would jump.
        body.Position += Vector3.Transform(center - pb.CenterOfMass, (Quaternion)body.Orientation);
        pb.CenterOfMass = center;
        for (int i = 0; i < rb.m_attached.Count; i++)
        {
            Collider c = rb.m_attached[i];
            // Triggers had no say in the centre, but their shapes shift too, or they would drift
            // from the transform.
            if (c.m_shape != null) c.m_shape.Translation = c.m_shapeKey.Position - center;
        }
    }

    private void RemoveBody(PhysicsBody pb)
    {
        // Its joints went with it; the groups of what it joined change.
        m_jointGroupsDirty = true;
        if (pb.Body.IsValid) m_world.Remove(pb.Body);
        m_bodies.Remove(pb);
    }

    /// Keeps bodies ordered by depth, parents before children, stable among equals.
    private void Insert(PhysicsBody pb)
    {
        // Walks back from the end past deeper bodies only. Adding depth 1 to depths 0, 1, 1, 2
        // stops at index 3, behind its equals.
        int at = m_bodies.Count;
        while (at > 0 && m_bodies[at - 1].Depth > pb.Depth) at--;
        m_bodies.Insert(at, pb);
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }

    private static void ForgetCollider(Collider c)
    {
        // Only the collider's own fields are cleared; taking shapes and bodies out of Jitter2 is
        // left to `Detach` or to disposing the world. `m_id` stays.
        c.m_world = null;
        c.m_dirty = false;
        c.m_shape = null;
        c.m_owner = null;
        c.m_staticBody = null;
    }
}
