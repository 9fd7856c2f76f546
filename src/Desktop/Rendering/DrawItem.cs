using System.Numerics;
using Engine;

namespace Brisquel.Desktop
{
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

        /// Farthest first, the order blended surfaces must be drawn in.
        public static readonly IComparer<DrawItem> BackToFront = Comparer<DrawItem>.Create((a, b) => b.Depth.CompareTo(a.Depth));
    }
}
