using System.Numerics;
using Engine;

namespace Movement;

public sealed partial class CharacterMovement
{
    // A cast that meets one of the character's own colliders tries again without that collider's layer.
    private const int MaxOwnHits = 3;

    /// The capsule with its feet at `feet`, swept along the unit `direction` up to `distance`.
    private bool Cast(Vector3 feet, Vector3 direction, float distance, out RaycastHit hit)
    {
        Vector3 u = Up;
        float r = Radius;
        Vector3 bottom = feet + u * r;
        Vector3 top = feet + u * (Height - r);
        int mask = m_mask;
        for (int i = 0; i < MaxOwnHits; i++)
        {
            if (!m_world!.CapsuleCast(bottom, top, r, direction, out hit, distance, mask, QueryTriggerInteraction.Ignore))
                return false;
            if (!IsOwn(hit.collider!)) return true;
            mask &= ~(1 << hit.collider!.gameObject.layer);
        }
        hit = default;
        return false;
    }

    private bool RayDown(Vector3 origin, Vector3 u, float distance, out RaycastHit hit)
    {
        int mask = m_mask;
        for (int i = 0; i < MaxOwnHits; i++)
        {
            if (!m_world!.Raycast(origin, -u, out hit, distance, mask, QueryTriggerInteraction.Ignore)) return false;
            if (!IsOwn(hit.collider!)) return true;
            mask &= ~(1 << hit.collider!.gameObject.layer);
        }
        hit = default;
        return false;
    }

    /// Whether the capsule with its feet at `feet`, less half the skin, overlaps a solid collider not its own.
    private bool Overlaps(Vector3 feet)
    {
        Vector3 u = Up;
        float r = Radius;
        int count = m_world!.OverlapCapsuleNonAlloc(feet + u * r, feet + u * (Height - r), r - Skin * 0.5f, m_overlaps,
            m_mask, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            if (!IsOwn(m_overlaps[i])) found = true;
            m_overlaps[i] = null!;
        }
        return found;
    }

    private bool IsOwn(Collider collider) => collider.transform.IsChildOf(transform);
}
