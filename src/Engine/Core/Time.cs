namespace Engine;

/// Frame time as the game sees it: the clocks of `Runtime.Current` (zero when no runtime is current).
public static class Time
{
    public const float FixedStep = 1f / 60f;

    /// Scaled seconds of the current frame; inside FixedStepBegin and Physics systems, the fixed step.
    public static float deltaTime => Runtime.Current?.Clock.deltaTime ?? 0f;

    /// Real seconds of the current frame, untouched by the time scale.
    public static float unscaledDeltaTime => Runtime.Current?.Clock.unscaledDeltaTime ?? 0f;

    /// Scaled seconds since the runtime started.
    public static float time => Runtime.Current?.Clock.time ?? 0f;

    /// Real seconds since the runtime started.
    public static float unscaledTime => Runtime.Current?.Clock.unscaledTime ?? 0f;

    public static double timeAsDouble => Runtime.Current?.Clock.timeAsDouble ?? 0.0;

    public static double unscaledTimeAsDouble => Runtime.Current?.Clock.unscaledTimeAsDouble ?? 0.0;

    /// Frames stepped since the runtime started.
    public static int frameCount => Runtime.Current?.Clock.frameCount ?? 0;

    /// The fixed physics step in scaled seconds.
    public static float fixedDeltaTime => FixedStep;

    /// Multiplies every scaled time; 0 freezes the game, 0.5 runs it at half speed.
    public static float timeScale
    {
        get => Runtime.Current?.Clock.timeScale ?? 1f;
        set => Runtime.RequireCurrent().Clock.timeScale = value;
    }
}
