namespace Engine
{
    /// Scene-wide look: fog, ambient light and the colour behind everything.
    public static class RenderSettings
    {
        private static float s_fogDensity;

        static RenderSettings()
        {
            Reset();
        }

        public static bool fog { get; set; }

        public static Color fogColor { get; set; }

        public static FogMode fogMode { get; set; }

        /// For the exponential modes; zero or more.
        public static float fogDensity
        {
            get => s_fogDensity;
            set
            {
                if (!(value >= 0f) || float.IsInfinity(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "Fog density is zero or more.");
                s_fogDensity = value;
            }
        }

        /// For linear fog: where it starts and where it is full, in world units from the camera.
        public static float fogStartDistance { get; set; }

        public static float fogEndDistance { get; set; }

        /// Light every lit surface gets whatever its facing.
        public static Color ambientLight { get; set; }

        public static Color backgroundColor { get; set; }

        /// The defaults a new game starts from: no fog, dim grey ambient, a pale sky.
        public static void Reset()
        {
            fog = false;
            fogColor = new Color(0.6f, 0.7f, 0.8f);
            fogMode = FogMode.ExponentialSquared;
            s_fogDensity = 0.01f;
            fogStartDistance = 0f;
            fogEndDistance = 300f;
            ambientLight = new Color(0.2f, 0.2f, 0.2f);
            backgroundColor = new Color(0.6f, 0.7f, 0.8f);
        }
    }
}
