using System.Text.Json;

namespace Framework;

/// Game speed and the run's development switches. The game speed is the engine's time scale.
public sealed class BaseModule
{
    // Made once: a trace line per speed change must not make a delegate each time (the strike changes it twice).
    private static readonly Action<Utf8JsonWriter> s_writeSpeed = w => w.WriteNumber("value", Math.Round(Engine.Time.timeScale, 4));

    private float m_speedBeforePause = 1f;

    /// 1 is normal, 0.5 half speed, 0 paused. Every change is traced as kind "speed".
    public float GameSpeed
    {
        get => Engine.Time.timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new FrameworkException("Game speed must be zero or more, got " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            if (Engine.Time.timeScale == value) return;
            Engine.Time.timeScale = value;
            if (Engine.Trace.IsOpen) Engine.Trace.Write("speed", s_writeSpeed);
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
