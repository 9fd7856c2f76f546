namespace Engine
{
    /// A light shining along its object's forward axis.
    public sealed class Light : Behaviour
    {
        private static readonly List<Light> s_active = new();

        public LightType type = LightType.Directional;
        public Color color = Color.white;
        public float intensity = 1f;

        /// The enabled lights on active objects, in the order they were enabled.
        public static IReadOnlyList<Light> Active => s_active;

        internal override void OnLive() => s_active.Add(this);

        internal override void OnDead() => s_active.Remove(this);
    }
}
