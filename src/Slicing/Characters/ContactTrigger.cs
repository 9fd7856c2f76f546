using System.Numerics;
using Engine;

namespace Slicing;

/// On a body part: when a knife enters the part, cuts the character along the knife's swing one frame later, when
/// the knife has moved on and its movement says which way it cuts.
public sealed class ContactTrigger : Behaviour
{
    // Room for a knife or two from the start: the first touch comes in play, where nothing may allocate.
    private readonly List<Knife> m_pending = new(2);
    private int m_contactFrame;
    private INoRepeatSliceable? m_sliceable;

    /// The nearest sliceable on this object or above it, the one a contact here cuts.
    public INoRepeatSliceable? Sliceable => m_sliceable ??= FindSliceable(transform);

    protected override void OnTriggerEnter(Collider other)
    {
        Knife? knife = FindKnife(other);
        if (knife == null || m_pending.Contains(knife)) return;
        m_pending.Add(knife);
        m_contactFrame = gameObject.Runtime!.Clock.frameCount;
    }

    protected override void Update()
    {
        if (m_pending.Count == 0 || gameObject.Runtime!.Clock.frameCount <= m_contactFrame) return;
        INoRepeatSliceable? sliceable = Sliceable;
        Vector3 partPosition = transform.position;
        for (int i = 0; i < m_pending.Count; i++)
        {
            Knife knife = m_pending[i];
            if (sliceable != null && !knife.IsDestroyed && knife.TryGetCuttingPlane(partPosition, out Plane plane))
                sliceable.Slice(plane, knife.SliceID, null);
        }

        m_pending.Clear();
    }

    protected override void OnDisable() => m_pending.Clear();

    /// The knife may sit on the collider's object or on the body that carries the collider.
    private static Knife? FindKnife(Collider other)
    {
        Knife? knife = other.GetComponent<Knife>();
        if (knife != null) return knife;
        Rigidbody? body = other.attachedRigidbody;
        return body != null ? body.GetComponent<Knife>() : null;
    }

    private static INoRepeatSliceable? FindSliceable(Transform? at)
    {
        for (; at != null; at = at.parent)
        {
            INoRepeatSliceable? sliceable = at.GetComponent<INoRepeatSliceable>();
            if (sliceable != null) return sliceable;
        }

        return null;
    }
}
