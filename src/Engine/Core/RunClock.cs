namespace Engine;

/// One run's clocks, written by its runtime once per frame. The clocks add up in double precision: a float sum of
/// frame times drifts by whole frames after some minutes of game time.
public sealed class RunClock
{
    private float m_timeScale = 1f;
    private float m_deltaTime;
    private int m_fixedStepDepth;

    /// Scaled seconds of the current frame; inside a fixed step (FixedStepBegin and Physics systems) the fixed step.
    public float deltaTime => m_fixedStepDepth > 0 ? Time.FixedStep : m_deltaTime;

    /// Real seconds of the current frame, untouched by the time scale.
    public float unscaledDeltaTime { get; private set; }

    /// Scaled seconds since the runtime started.
    public double timeAsDouble { get; private set; }

    /// Real seconds since the runtime started.
    public double unscaledTimeAsDouble { get; private set; }

    public float time => (float)timeAsDouble;

    public float unscaledTime => (float)unscaledTimeAsDouble;

    /// Frames stepped since the runtime started.
    public int frameCount { get; private set; }

    /// True while the runtime runs a fixed step's systems.
    public bool inFixedStep => m_fixedStepDepth > 0;

    /// Multiplies every scaled time; 0 freezes the game, 0.5 runs it at half speed.
    public float timeScale
    {
        get => m_timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            m_timeScale = value;
        }
    }

    internal void BeginFrame(float realSeconds)
    {
        unscaledDeltaTime = realSeconds;
        m_deltaTime = realSeconds * m_timeScale;
        timeAsDouble += m_deltaTime;
        unscaledTimeAsDouble += realSeconds;
        frameCount++;
    }

    internal void EnterFixedStep() => m_fixedStepDepth++;

    internal void ExitFixedStep() => m_fixedStepDepth--;
}
