namespace Engine;

/// Holds the mesh a MeshRenderer on the same object draws. In content: "mesh": { "box": [x, y, z] }, { "sphere": r },
/// { "capsule": [r, h] }, { "cylinder": [r, h] }, { "cone": [r, h] }, { "plane": [w, d] } or { "obj": "Assets/....obj" }.
/// Content meshes are shared; copy one (`Mesh.Copy`) before editing it for one object.
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
}
