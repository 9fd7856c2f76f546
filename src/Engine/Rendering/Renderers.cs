namespace Engine;

/// The mesh renderers of `Runtime.Current` to draw: every enabled MeshRenderer on an active object, kept as they
/// are enabled and disabled so the renderer never walks the scene.
public static class Renderers
{
    /// In the order they were enabled.
    public static IReadOnlyList<MeshRenderer> Active => Runtime.Current?.LiveRenderers ?? (IReadOnlyList<MeshRenderer>)Array.Empty<MeshRenderer>();

    /// Bumped whenever the list changes, so a drawer can rebuild what it derives from it only then.
    public static int Version => Runtime.Current?.RenderersVersion ?? 0;
}
