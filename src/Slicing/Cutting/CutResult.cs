namespace Slicing;

/// The two halves of a cut, in buffers a caller may pass to the next cut again. Each half has the source's submeshes
/// in order, then the cap as submesh `CapSubmesh` (empty when nothing was cut).
public sealed class CutResult
{
    /// Where the plane's signed distance is below zero; its cap faces along the plane's normal.
    public MeshBuffer Negative { get; } = new();

    /// Where the signed distance is above zero; its cap faces against the normal.
    public MeshBuffer Positive { get; } = new();

    public int CapSubmesh { get; internal set; }

    /// Both halves have triangles. A plane that misses leaves the whole mesh in one half, with no cap.
    public bool Sliced => Negative.TriangleCount > 0 && Positive.TriangleCount > 0;

    /// Closed cut loops that were filled, outer boundaries and holes alike.
    public int CapLoopCount { get; internal set; }

    /// Chains of cut edges that did not close (an open mesh); they get no cap.
    public int OpenChainCount { get; internal set; }
}
