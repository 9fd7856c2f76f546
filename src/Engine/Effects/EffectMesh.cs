using System.Numerics;

namespace Engine;

/// The one dynamic mesh a particle system or trail draws through the MeshFilter and MeshRenderer on its object.
internal static class EffectMesh
{
    /// A fresh mesh of its own (a copied object's filter still holds the original's), with every array at full
    /// capacity so frames only rewrite them.
    public static Mesh Attach(Component owner, Mesh? current, int vertexCapacity, int[] triangles, bool transparent, bool unlit)
    {
        Mesh mesh = current ?? new Mesh(owner.gameObject.name + " (" + owner.GetType().Name + ")") { isDynamic = true };
        Resize(mesh, vertexCapacity, triangles);
        GameObject obj = owner.gameObject;
        MeshFilter filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        MeshRenderer renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        renderer.material.transparent = transparent;
        renderer.material.unlit = unlit;
        return mesh;
    }

    /// Draws the first `triangleCount` triangles, which use the first `usedVertices` vertices. The vertices past them
    /// (up to `staleVertices`, what the last frame used) fold onto the last used one, so every triangle beyond the drawn
    /// part has no area and a drawer that draws the whole mesh still shows nothing stale.
    public static void SetDrawn(Mesh mesh, int triangleCount, int usedVertices, int staleVertices)
    {
        Vector3[] vertices = mesh.vertices;
        Vector3 fold = usedVertices > 0 ? vertices[usedVertices - 1] : Vector3.Zero;
        int end = Math.Min(Math.Max(staleVertices, usedVertices + 2), vertices.Length);
        for (int v = usedVertices; v < end; v++) vertices[v] = fold;
        mesh.drawTriangleCount = triangleCount;
        mesh.MarkModified();
    }

    public static void Resize(Mesh mesh, int vertexCapacity, int[] triangles)
    {
        mesh.Clear();
        mesh.vertices = new Vector3[vertexCapacity];
        mesh.normals = new Vector3[vertexCapacity];
        mesh.uv = new Vector2[vertexCapacity];
        mesh.colors = new Color32[vertexCapacity];
        mesh.triangles = triangles;
        mesh.drawTriangleCount = 0;
    }
}
