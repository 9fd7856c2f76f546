namespace Engine
{
    /// Frame time as the game sees it. The runtime writes it once per frame; everything else reads it.
    public static class Time
    {
        public const float FixedStep = 1f / 60f;

        private static float s_timeScale = 1f;

        /// Scaled seconds of the current frame.
        public static float deltaTime { get; private set; }

        /// Real seconds of the current frame, untouched by the time scale.
        public static float unscaledDeltaTime { get; private set; }

        /// Scaled seconds since the runtime started.
        public static float time { get; private set; }

        /// Real seconds since the runtime started.
        public static float unscaledTime { get; private set; }

        /// Frames stepped since the runtime started.
        public static int frameCount { get; private set; }

        /// The fixed physics step in scaled seconds.
        public static float fixedDeltaTime => FixedStep;

        /// Multiplies every scaled time; 0 freezes the game, 0.5 runs it at half speed.
        public static float timeScale
        {
            get => s_timeScale;
            set
            {
                if (value < 0f || float.IsNaN(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
                s_timeScale = value;
            }
        }

        internal static void BeginFrame(float realSeconds)
        {
            unscaledDeltaTime = realSeconds;
            deltaTime = realSeconds * s_timeScale;
            time += deltaTime;
            unscaledTime += realSeconds;
            frameCount++;
        }

        /// Back to the state of a fresh start; a new runtime calls it.
        internal static void Reset()
        {
            s_timeScale = 1f;
            deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
            frameCount = 0;
        }
    }
}
