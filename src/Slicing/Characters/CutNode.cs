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
    /// Where a foreign object stands, for the piece that takes it along.
    public Side PositionSide;
    public bool Inactive;
}
