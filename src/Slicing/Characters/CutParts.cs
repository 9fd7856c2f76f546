using System.Numerics;
using Engine;

namespace Slicing;

/// One object of the character's tree as it stood when the cut was prepared: the body that carries it and the mesh
/// it draws. Foreign objects (attachments that are not the character's) go to neither piece; inactive ones follow
/// their parent.
internal struct CutNode
{
    public Transform Transform;
    public int Body;
    public bool IsBody;
    public int Mesh;
    public bool Foreign;
    public bool Inactive;
}

/// A rigid body of the character and the halves it reaches.
internal sealed class BodyPart
{
    public Rigidbody Body = null!;
    public int Node;
    public Side ColliderSide;
    public Side PositionSide;
    public Side Side;
    /// A collider of this body crosses the plane: each half gets a box fitted to its half instead.
    public bool Crossed;
    public bool CrossedTrigger;
    public Plane PlaneInBody;
    public BoxFit NegativeFit;
    public BoxFit PositiveFit;
}

/// A collider of the character: which halves its shape reaches.
internal struct ColliderPart
{
    public Collider Collider;
    public int Node;
    public int Body;
    public Side Side;
}

/// A drawn mesh of the character; `Cut` is set when its bounds cross the plane, and `Side` tells after the cut where
/// its triangles went.
internal sealed class MeshPart
{
    public int Node;
    public int Body;
    public MeshRenderer Renderer = null!;
    public Mesh Mesh = null!;
    public Side Side;
    public MeshCut? Cut;
}

/// A box in a body's space: the collider one half of a cut body gets, its bottom face on the cut.
internal struct BoxFit
{
    public bool Valid;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Size;
}
