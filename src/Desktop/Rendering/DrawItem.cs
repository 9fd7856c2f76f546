using System.Numerics;
using Engine;

namespace Brisquel.Desktop
{
    /// One mesh renderer to draw this frame: its world matrix and its distance along the view axis.
    public readonly struct DrawItem
    {
        public DrawItem(MeshRenderer renderer, Mesh mesh, Matrix4x4 model, float depth)
        {
            Renderer = renderer;
            Mesh = mesh;
            Model = model;
            Depth = depth;
        }

        public MeshRenderer Renderer { get; }

        public Mesh Mesh { get; }

        public Matrix4x4 Model { get; }

        public float Depth { get; }

        /// Farthest first, the order blended surfaces must be drawn in.
        public static readonly IComparer<DrawItem> BackToFront = Comparer<DrawItem>.Create((a, b) => b.Depth.CompareTo(a.Depth));
    }
}
