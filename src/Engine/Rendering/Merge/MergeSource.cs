using System.Numerics;

namespace Engine;

/// One mesh to merge: where it sits in the merge root's space and how it looks.
public readonly record struct MergeSource(Mesh Mesh, Matrix4x4 ToRoot, Material Material);
