using System.Numerics;
using Engine;

namespace Brisquel.Desktop;

/// One mesh to draw this frame: its look, its world matrix and its distance along the view axis.
public readonly struct DrawItem
{
    public DrawItem(Engine.Material material, Mesh mesh, Matrix4x4 model, float depth)
    {
        Material = material;
        Mesh = mesh;
        Model = model;
        Depth = depth;
    }

    public Engine.Material Material { get; }

    public Mesh Mesh { get; }

    public Matrix4x4 Model { get; }

    public float Depth { get; }

    /// Farthest first, the order blended surfaces must be drawn in. A Comparison, not an IComparer: List.Sort wraps
    /// a comparer in a new delegate on every call, a steady allocation per frame.
    public static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Depth.CompareTo(a.Depth);
}
