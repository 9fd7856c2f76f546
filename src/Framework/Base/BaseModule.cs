using System.Text.Json;

namespace Framework;

/// Game speed and the run's development switches. The game speed is the engine's time scale.
public sealed class BaseModule
{
    private readonly Engine.Runtime m_runtime;
    // Made once: a trace line per speed change must not make a delegate each time (the strike changes it twice).
    private readonly Action<Utf8JsonWriter> m_writeSpeed;
    private float m_speedBeforePause = 1f;

    public BaseModule(Engine.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        m_runtime = runtime;
        m_writeSpeed = w => w.WriteNumber("value", Math.Round(runtime.Clock.timeScale, 4));
    }

    /// 1 is normal, 0.5 half speed, 0 paused. Every change is traced as kind "speed".
    public float GameSpeed
    {
        get => m_runtime.Clock.timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new FrameworkException("Game speed must be zero or more, got " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            if (m_runtime.Clock.timeScale == value) return;
            m_runtime.Clock.timeScale = value;
            Engine.Trace.OpenIn(m_runtime)?.Write("speed", m_writeSpeed);
        }
    }

    public bool IsGamePaused => GameSpeed <= 0f;

    public bool IsNormalGameSpeed => GameSpeed == 1f;

    /// Content read straight from the source tree instead of the shipped package.
    public bool EditorResourceMode { get; set; }

    /// A language forced during development; `Unspecified` leaves the choice to the settings.
    public Language EditorLanguage { get; set; }

    public void PauseGame()
    {
        if (IsGamePaused) return;
        m_speedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (!IsGamePaused) return;
        GameSpeed = m_speedBeforePause;
    }

    public void ResetNormalGameSpeed() => GameSpeed = 1f;
}
