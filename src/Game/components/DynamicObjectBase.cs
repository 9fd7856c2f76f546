using System.Numerics;
using Engine;

namespace Brisquel;

/// Remembers the local pose its object started with and can put the object back there, so a prop that moved while a
/// level played stands as authored when the level is played again.
public class DynamicObjectBase : Behaviour
{
    private Vector3 m_originLocalPosition;
    private Vector3 m_originLocalEulerAngles;
    private bool m_remembered;

    public Vector3 OriginLocalPosition => m_originLocalPosition;

    public Vector3 OriginLocalEulerAngles => m_originLocalEulerAngles;

    protected override void Start()
    {
        m_originLocalPosition = transform.localPosition;
        m_originLocalEulerAngles = transform.localEulerAngles;
        m_remembered = true;
    }

    /// Before its first frame the object has not moved, and there is no remembered pose yet to go back to.
    public virtual void ResetToOrigin()
    {
        if (!m_remembered)
            return;
        transform.localPosition = m_originLocalPosition;
        transform.localEulerAngles = m_originLocalEulerAngles;
    }
}
