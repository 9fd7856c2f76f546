using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine;

/// After each step, finds every (trigger, other collider) pair that overlaps and compares with the step before:
/// new pairs get OnTriggerEnter, gone pairs OnTriggerExit, on the behaviours of both objects (and of the objects of
/// the bodies that carry them). A pair whose collider
/// left the world (object deactivated or destroyed, collider disabled) ends without a callback.
internal sealed class TriggerPass
{
    private readonly struct Pair
    {
        public Pair(Collider trigger, Collider other)
        {
            Trigger = trigger;
            Other = other;
        }

        public Collider Trigger { get; }

        public Collider Other { get; }
    }

    private readonly struct Event
    {
        public Event(Pair pair, bool enter)
        {
            Pair = pair;
            Enter = enter;
        }

        public Pair Pair { get; }

        public bool Enter { get; }
    }

    private readonly PhysicsWorld m_physics;
    // Sized up front so the first pairs of a run cost no allocation inside a step.
    private readonly List<IDynamicTreeProxy> m_candidates = new(64);
    private readonly List<Event> m_events = new(32);
    private readonly List<ulong> m_forget = new(16);
    private Dictionary<ulong, Pair> m_now = new(64);
    private Dictionary<ulong, Pair> m_before = new(64);

    public TriggerPass(PhysicsWorld physics)
    {
        m_physics = physics;
    }

    /// Pairs now overlapping, for tests and tools.
    public int PairCount => m_before.Count;

    public void Run()
    {
        m_now.Clear();
        IReadOnlyList<Collider> colliders = m_physics.Colliders;
        DynamicTree tree = m_physics.World.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = colliders[i];
            ColliderShape? shape = trigger.m_shape;
            if (shape == null || !trigger.isTrigger) continue;
            m_candidates.Clear();
            tree.Query(m_candidates, shape.WorldBoundingBox);
            for (int j = 0; j < m_candidates.Count; j++)
            {
                if (m_candidates[j] is not ColliderShape otherShape || otherShape == shape) continue;
                Collider other = otherShape.Collider;
                if (!m_physics.Meet(trigger, other)) continue;
                ulong key = KeyOf(trigger, other);
                if (m_now.ContainsKey(key)) continue;
                if (!Overlap(shape, otherShape)) continue;
                m_now.Add(key, new Pair(trigger, other));
            }
        }
        m_candidates.Clear();

        m_events.Clear();
        foreach (KeyValuePair<ulong, Pair> entry in m_now)
        {
            if (!m_before.ContainsKey(entry.Key)) m_events.Add(new Event(entry.Value, enter: true));
        }
        foreach (KeyValuePair<ulong, Pair> entry in m_before)
        {
            if (!m_now.ContainsKey(entry.Key)) m_events.Add(new Event(entry.Value, enter: false));
        }
        (m_before, m_now) = (m_now, m_before);

        // Callbacks may deactivate or destroy objects; a pair whose collider has left by then is not reported.
        for (int i = 0; i < m_events.Count; i++)
        {
            Event e = m_events[i];
            Collider a = e.Pair.Trigger, b = e.Pair.Other;
            if (a.m_world == null || b.m_world == null) continue;
            DeliverTo(a, b, e.Enter);
            if (a.m_world == null || b.m_world == null) continue;
            DeliverTo(b, a, e.Enter);
        }
        m_events.Clear();
    }

    /// Ends the collider's pairs without callbacks.
    public void Forget(Collider collider)
    {
        foreach (KeyValuePair<ulong, Pair> entry in m_before)
        {
            if (entry.Value.Trigger == collider || entry.Value.Other == collider) m_forget.Add(entry.Key);
        }
        for (int i = 0; i < m_forget.Count; i++) m_before.Remove(m_forget[i]);
        m_forget.Clear();
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        RigidBody bodyA = a.RigidBody;
        RigidBody bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static ulong KeyOf(Collider a, Collider b)
    {
        uint x = (uint)a.m_id, y = (uint)b.m_id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// To the collider's object and, when it is carried by a body on another object, to the body's object too.
    private static void DeliverTo(Collider receiver, Collider other, bool enter)
    {
        GameObject own = receiver.gameObject;
        Rigidbody? carrier = receiver.m_owner;
        Deliver(own, other, enter);
        if (carrier != null && carrier.m_gameObject != own && carrier.m_gameObject != null && receiver.m_world != null)
            Deliver(carrier.m_gameObject, other, enter);
    }

    private static void Deliver(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        List<Component> components = target.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.m_hooks & BehaviourHooks.Triggers) == 0 || b.m_destroyed) continue;
            if (enter) b.CallTriggerEnter(other);
            else b.CallTriggerExit(other);
        }
    }
}
