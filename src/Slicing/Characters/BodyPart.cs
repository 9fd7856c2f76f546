using System.Numerics;
using Engine;

namespace Slicing;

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
    /// Whether the box a half gets is a sensor, as the collider it stands for.
    public bool Trigger;
    public Plane PlaneInBody;
    public BoxFit NegativeFit;
    public BoxFit PositiveFit;
}
