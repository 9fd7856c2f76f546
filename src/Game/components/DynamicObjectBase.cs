using System.Numerics;
using Engine;

namespace Brisquel;

/// Remembers the local pose its object started with and can put the object back there, so a prop that moved while a
/// level played stands as authored when the level is played again.
public class DynamicObjectBase : Behaviour
{
    private Vector3 m_originLocalPosition;
    private Vector3 m_originLocalEulerAngles;

    public Vector3 OriginLocalPosition => m_originLocalPosition;

    public Vector3 OriginLocalEulerAngles => m_originLocalEulerAngles;

    protected override void Start()
    {
        m_originLocalPosition = transform.localPosition;
        m_originLocalEulerAngles = transform.localEulerAngles;
    }

    public virtual void ResetToOrigin()
    {
        transform.localPosition = m_originLocalPosition;
        transform.localEulerAngles = m_originLocalEulerAngles;
    }
}
