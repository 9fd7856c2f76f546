using System.Numerics;
using Engine;

namespace Brisquel;

/// A character's living setup, taken once from the asset: every part's local pose, which bodies are kinematic and
/// which colliders are sensors, and the animator's switch. A pooled instance that died as a ragdoll is put back with
/// it before it is shown again, instead of coming back as a heap of solid parts.
public sealed class RagdollSnapshot
{
    private readonly Transform m_root;
    private readonly Transform[] m_transforms;
    private readonly Vector3[] m_positions;
    private readonly Quaternion[] m_rotations;
    private readonly Vector3[] m_scales;
    private readonly Rigidbody[] m_bodies;
    private readonly bool[] m_kinematic;
    private readonly float[] m_depenetration;
    private readonly Collider[] m_colliders;
    private readonly bool[] m_triggers;
    private readonly Animator[] m_animators;
    private readonly bool[] m_animatorsEnabled;

    public RagdollSnapshot(GameObject root)
    {
        m_root = root.transform;
        m_transforms = root.GetComponentsInChildren<Transform>(includeInactive: true);
        m_positions = new Vector3[m_transforms.Length];
        m_rotations = new Quaternion[m_transforms.Length];
        m_scales = new Vector3[m_transforms.Length];
        for (int i = 0; i < m_transforms.Length; i++)
        {
            m_positions[i] = m_transforms[i].localPosition;
            m_rotations[i] = m_transforms[i].localRotation;
            m_scales[i] = m_transforms[i].localScale;
        }

        m_bodies = root.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        m_kinematic = new bool[m_bodies.Length];
        m_depenetration = new float[m_bodies.Length];
        for (int i = 0; i < m_bodies.Length; i++)
        {
            m_kinematic[i] = m_bodies[i].isKinematic;
            m_depenetration[i] = m_bodies[i].maxDepenetrationVelocity;
        }

        m_colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        m_triggers = new bool[m_colliders.Length];
        for (int i = 0; i < m_colliders.Length; i++)
            m_triggers[i] = m_colliders[i].isTrigger;

        m_animators = root.GetComponentsInChildren<Animator>(includeInactive: true);
        m_animatorsEnabled = new bool[m_animators.Length];
        for (int i = 0; i < m_animators.Length; i++)
            m_animatorsEnabled[i] = m_animators[i].enabled;
    }

    /// The root's own pose is left alone: the show places it.
    public void Restore()
    {
        for (int i = 0; i < m_transforms.Length; i++)
        {
            Transform t = m_transforms[i];
            if (t == m_root)
                continue;
            t.localPosition = m_positions[i];
            t.localRotation = m_rotations[i];
            t.localScale = m_scales[i];
        }

        for (int i = 0; i < m_bodies.Length; i++)
        {
            Rigidbody body = m_bodies[i];
            body.isKinematic = m_kinematic[i];
            body.maxDepenetrationVelocity = m_depenetration[i];
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }

        for (int i = 0; i < m_colliders.Length; i++)
            m_colliders[i].isTrigger = m_triggers[i];
        for (int i = 0; i < m_animators.Length; i++)
            m_animators[i].enabled = m_animatorsEnabled[i];
    }
}
