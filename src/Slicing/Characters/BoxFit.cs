using System.Numerics;

namespace Slicing;

/// A box in a body's space: the collider one half of a cut body gets, its bottom face on the cut.
internal struct BoxFit
{
    public bool Valid;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Size;
}
