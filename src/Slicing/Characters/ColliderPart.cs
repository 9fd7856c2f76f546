using Engine;

namespace Slicing;

/// A collider of the character: which halves its shape reaches.
internal struct ColliderPart
{
    public Collider Collider;
    public int Node;
    public int Body;
    public Side Side;
}
