namespace Engine
{
    /// The mesh renderers to draw: every enabled MeshRenderer on an active object, kept as they are enabled and
    /// disabled so the renderer never walks the scene.
    public static class Renderers
    {
        private static readonly List<MeshRenderer> s_active = new();

        /// In the order they were enabled.
        public static IReadOnlyList<MeshRenderer> Active => s_active;

        /// Bumped whenever the list changes, so a drawer can rebuild what it derives from it only then.
        public static int Version { get; private set; }

        internal static void Add(MeshRenderer renderer)
        {
            s_active.Add(renderer);
            Version++;
        }

        internal static void Remove(MeshRenderer renderer)
        {
            if (s_active.Remove(renderer)) Version++;
        }
    }
}
