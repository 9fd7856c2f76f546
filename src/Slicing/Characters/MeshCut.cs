using System.Collections.Concurrent;
using System.Numerics;

namespace Slicing;

/// The worker's share of one mesh: a snapshot of it, the plane in its own space and the two halves. Pooled, so the
/// buffers of earlier cuts take the next ones without growing again.
internal sealed class MeshCut
{
    private static readonly ConcurrentBag<MeshCut> s_pool = new();

    public readonly MeshBuffer Source = new();
    public readonly CutResult Result = new();
    public Plane Plane;

    /// From the mesh's space to the space of the body that carries it.
    public Matrix4x4 ToBody = Matrix4x4.Identity;

    /// The mesh is drawn on the body's own object, so it is the body's shape rather than something it carries.
    public bool OnBodyObject;

    public static MeshCut Rent() => s_pool.TryTake(out MeshCut? cut) ? cut : new MeshCut();

    public void Return() => s_pool.Add(this);
}
