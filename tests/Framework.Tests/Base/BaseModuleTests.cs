/*
 * Checks that the module's game speed is the engine's static time scale, that pausing sets it to 0
 * and resuming restores the earlier value, and that speed changes are traced; a fresh Runtime is
 * made and disposed around each test.
 */
namespace Framework.Tests;

public class BaseModuleTests : IDisposable
{
    private readonly Engine.Runtime m_runtime;
    private readonly BaseModule m_base;

    public BaseModuleTests()
    {
        m_runtime = new Engine.Runtime(Path.GetTempPath());
        m_base = new BaseModule(m_runtime);
    }

    public void Dispose() => m_runtime.Dispose();

    [Fact]
    public void GameSpeedIsTheTimeScaleAndPauseRemembersIt()
    {
        m_base.GameSpeed = 0.5f;
        Assert.Equal(0.5f, Engine.Time.timeScale);

        m_base.PauseGame();
        Assert.True(m_base.IsGamePaused);
        Assert.Equal(0f, Engine.Time.timeScale);

        m_base.ResumeGame();
        Assert.Equal(0.5f, m_base.GameSpeed);
        m_base.ResetNormalGameSpeed();
        Assert.True(m_base.IsNormalGameSpeed);
        Assert.Throws<FrameworkException>(() => m_base.GameSpeed = -1f);
    }

    [Fact]
    public void EachSpeedChangeIsTraced()
    {
        using var trace = new TraceCapture();
        m_base.GameSpeed = 0.5f;
        // Setting the same speed again adds no trace line, so three calls leave two values, 0.5
        // and the pause's 0.
        m_base.GameSpeed = 0.5f;
        m_base.PauseGame();

        var lines = trace.Lines("speed");
        Assert.Equal(new[] { 0.5, 0.0 }, lines.ConvertAll(l => l.GetProperty("value").GetDouble()));
    }
}
