using BenchmarkDotNet.Attributes;

namespace Brisquel.Bench;

/// The cost of one runtime frame once start-up is done and the stage game is loading: the steady state
/// of the launcher scene, the framework modules and the tweens.
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class LauncherFrameBenchmark
{
    private GameSession m_session = null!;
    private string m_data = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_data = Path.Combine(Path.GetTempPath(), "brisquel-bench-" + Guid.NewGuid().ToString("N"));
        m_session = GameStartup.Boot(new GameStartupOptions { ContentRoot = SourceTree.FindAssets(), DataFolder = m_data, Seed = 1 });
        if (!m_session.RunUntil(() => m_session.CurrentProcedure is ProcedureMain))
            throw new InvalidOperationException("start-up did not reach the main procedure");
        m_session.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => m_session.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_session.Dispose();
        Directory.Delete(m_data, recursive: true);
    }
}
