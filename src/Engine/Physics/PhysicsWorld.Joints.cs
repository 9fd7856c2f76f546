/*
 * Keeps the world's character joints and gives each set of bodies linked by joints one shared
 * group number. Registering, unregistering or removing a body only raises `m_jointGroupsDirty`;
 * `SyncJoints`, run late in the beginning of a fixed step, regroups once for however many changes
 * came before. Grouping is a union-find over `PhysicsBody.GroupLink`, and the root's Id becomes
 * the `JointGroup` of its set.
 */
namespace Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<CharacterJoint> m_joints = new();
    private bool m_jointGroupsDirty;
    private int m_nextBodyId;

    internal void Register(CharacterJoint joint)
    {
        if (m_disposed || joint.m_world == this) return;
        joint.m_world?.Unregister(joint);
        joint.m_world = this;
        m_joints.Add(joint);
        m_jointGroupsDirty = true;
    }

    internal void Unregister(CharacterJoint joint)
    {
        if (joint.m_world != this) return;
        joint.m_world = null;
        if (m_disposed) return;
        joint.m_joint.Remove(m_world);
        joint.m_joint.Forget();
        m_joints.Remove(joint);
        m_jointGroupsDirty = true;
    }

    /// After the bodies took their settings: joints are made, rebuilt or dropped, and the joint groups follow.
    private void SyncJoints()
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            if (!m_joints[i].m_joint.Sync(this)) m_jointGroupsDirty = true;
        }
        if (m_jointGroupsDirty) RegroupJoinedBodies();
    }

    /// Every set of bodies joined to each other shares one group, named after the first body of the set.
    private void RegroupJoinedBodies()
    {
        m_jointGroupsDirty = false;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            // Old links are dropped first, because merging can join sets but cannot split one that
            // lost a joint.
            m_bodies[i].GroupLink = null;
            m_bodies[i].JointGroup = 0;
        }
        for (int i = 0; i < m_joints.Count; i++)
        {
            PhysicsJoint joint = m_joints[i].m_joint;
            if (joint.Body == null || joint.Connected == null) continue;
            PhysicsBody a = Root(joint.Body), b = Root(joint.Connected);
            if (a == b) continue;
            // The lower Id becomes the root. With joints 5-3 and 3-7, body 5 links to 3, then 7
            // links to 3, and all three get group 3.
            if (b.Id < a.Id) (a, b) = (b, a);
            b.GroupLink = a;
            // A root links to itself, which tells it from an unjoined body in the last loop.
            a.GroupLink ??= a;
        }
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            if (pb.GroupLink != null) pb.JointGroup = Root(pb).Id;
        }
    }

    private static PhysicsBody Root(PhysicsBody pb)
    {
        PhysicsBody root = pb;
        while (root.GroupLink != null && root.GroupLink != root) root = root.GroupLink;
        // Shorten the path so long chains stay cheap.
        while (pb.GroupLink != null && pb.GroupLink != root)
        {
            PhysicsBody next = pb.GroupLink;
            pb.GroupLink = root;
            pb = next;
        }
        return root;
    }

    /// <summary>
    /// Ids start at 1, so group 0 is left for unjoined bodies.
    /// </summary>
    private int NextBodyId() => ++m_nextBodyId;
}
