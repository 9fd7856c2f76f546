using System.Text.RegularExpressions;

namespace Brisquel.Desktop.Tests;

/// Damaged input scripts through the executable's own entry, in this process: each either stops before the game boots
/// with its file, line and reason, or plays its few frames; none throws or hangs.
public sealed class ReplayFuzzTests : IDisposable
{
    private const int Inputs = 400;
    private const int Seed = 20260;
    private const string FramesPerRun = "40";
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    private static readonly string[] s_sources = { "UnlockDoor.jsonl", "AutoplayWindow.jsonl", "GamepadSwipes.jsonl" };

    private readonly TempFolder m_temp = new();

    [Fact]
    public void EveryDamagedScriptIsRefusedWithItsLineOrPlaysOn()
    {
        string[][] sources = s_sources
            .Select(name => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Scripts", name)))
            .ToArray();
        var mutator = new ScriptMutator(Seed);
        int refused = 0, played = 0;
        for (int i = 0; i < Inputs; i++)
        {
            string script = Path.Combine(m_temp.Path, $"fuzz-{i}.jsonl");
            File.WriteAllLines(script, mutator.Mutate(sources[i % sources.Length]));

            (int exitCode, string output) = RunInProcess("--headless", "--replay", script, "--frames", FramesPerRun,
                "--data-dir", Path.Combine(m_temp.Path, $"data-{i}"), "--log-file", Path.Combine(m_temp.Path, $"log-{i}.txt"));

            string story = $"script {i}:\n{File.ReadAllText(script)}\nexit {exitCode}:\n{output}";
            if (exitCode == 2)
            {
                Assert.Matches(RefusalLine(Regex.Escape(script)), output);
                Assert.False(Directory.Exists(Path.Combine(m_temp.Path, $"data-{i}")), "the game booted before the script was checked\n" + story);
                refused++;
            }
            else
            {
                Assert.True(exitCode == 0, story);
                played++;
            }
        }

        // Both outcomes are exercised, or the mutations have stopped reaching one of them.
        Assert.True(refused > Inputs / 10 && played > Inputs / 10, $"{refused} refused, {played} played");
    }

    public void Dispose() => m_temp.Dispose();

    /// The console line a refused script prints: the file, a line number and the reason.
    private static Regex RefusalLine(string escapedPath) => new($"(?m)^Brisquel: {escapedPath}:[0-9]+: \\S.*$");

    /// Program.Main on a thread of its own (a run's runtime is the thread's), its console captured; an exception or a run
    /// that outlasts `s_patience` fails the test with the arguments.
    private static (int ExitCode, string Output) RunInProcess(params string[] args)
    {
        var output = new StringWriter();
        TextWriter stdout = Console.Out, stderr = Console.Error;
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            var run = Task.Factory.StartNew(() => Program.Main(args), TaskCreationOptions.LongRunning);
            if (!run.Wait(s_patience))
                Assert.Fail($"no answer within {s_patience.TotalSeconds} s: {string.Join(' ', args)}\n{output}");
            return (run.Result, output.ToString());
        }
        catch (AggregateException e)
        {
            Assert.Fail($"{string.Join(' ', args)} threw {e.InnerException}\n{output}");
            throw;
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }
}
