using EngineMesh = Engine.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Brisquel.Desktop;

/// Where the mesh cache's buffers live: the GPU through raylib in the window, a stand-in in tests.
public interface IGpuMeshes
{
    /// Buffers sized for the mesh's arrays as they are now; `dynamic` ones are meant to be rewritten in place.
    GpuMesh Upload(EngineMesh mesh, bool dynamic);

    /// Rewrites the start of each buffer with the mesh's arrays, which fit the buffers it was uploaded with.
    void Update(GpuMesh gpu, EngineMesh mesh);

    void Unload(GpuMesh gpu);
}
