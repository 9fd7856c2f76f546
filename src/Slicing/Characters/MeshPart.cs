using Engine;

namespace Slicing;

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
