/*
 * Covers input scripts from both sides: the executable writing and replaying them, and
 * InputScriptReader refusing bad ones. The process tests build their arguments with Game, which
 * names data, log and trace after the run, so that two runs in one test can be compared by their
 * files. The reader tests write a small script and call Read directly, expecting a FormatException
 * that starts with file and line. All files go into a temp folder that belongs to the test
 * instance.
 */
namespace Brisquel.Desktop.Tests;

/// --record and --replay through the real executable, and the script reader's errors.
public sealed class InputScriptTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    [Fact]
    public void ARecordedAutoplayRunReplaysToTheSameTraceAndLength()
    {
        string script = At("autoplay.jsonl");
        // Game adds --seed 5 here, and the recording has to carry that seed for the second run to
        // find it.
        var (recorded, recordOutput) = GameProcess.Run(null, Game("first", "--seconds", "4", "--autoplay", "--record", script));
        Assert.True(recorded == 0, recordOutput);

        string[] lines = File.ReadAllLines(script);
        // Looks for a press by autoplay's own pointer id, which shows that its touches reach the
        // recording like other input.
        Assert.Contains(lines, l => l.Contains($"\"pointer\":{AutoplayPlayer.PointerId}", StringComparison.Ordinal)
            && l.Contains("\"down\":true", StringComparison.Ordinal));
        Assert.Equal("{\"seed\":5}", lines[0]);
        // Four seconds end at frame 240, which is 60 frames a second. This line is what gives the
        // replay its length.
        Assert.Equal("{\"frame\":240,\"end\":true}", lines[^1]);

        // No --seed and no --seconds: the replay starts from the recorded seed and runs as long as the recorded run.
        var (replayed, replayOutput) = GameProcess.Run(null, Game("second", seed: null, "--replay", script));
        Assert.True(replayed == 0, replayOutput);

        List<string> first = TraceLines.Comparable(At("first.trace"));
        // Shows that autoplay got past the home form, so the comparison below is not between two
        // idle runs.
        Assert.Contains(first, l => l.Contains("\"action\":\"close\",\"form\":\"HomeForm\"", StringComparison.Ordinal));
        Assert.Equal(first, TraceLines.Comparable(At("second.trace")));
    }

    [Fact]
    public void AReplayedScriptIsRecordedBackLineForLineSeedIncluded()
    {
        // The text has to be just what the recorder writes, including member order and number
        // format, because it is compared as strings. Within a frame the order is screen, dt,
        // pointers, keys, pad buttons, axes. Only changes have lines: frames 2, 7 and 8 have none,
        // and Alpha7, pressed at frame 5, is not repeated at frame 6 although it is still down.
        // Pointer 0 ends with "gone" and pointer 2 with "down" false, so the two endings must stay
        // distinct.
        string[] script =
        {
            "{\"seed\":123456}",
            "{\"frame\":1,\"screen\":[540,960]}",
            "{\"frame\":1,\"dt\":0.0172}",
            "{\"frame\":3,\"pointer\":0,\"x\":100.25,\"y\":700,\"down\":false}",
            "{\"frame\":4,\"pointer\":0,\"x\":100.25,\"y\":700,\"down\":true}",
            "{\"frame\":4,\"pointer\":2,\"x\":300,\"y\":20.5,\"down\":true}",
            "{\"frame\":4,\"key\":\"Right\",\"down\":true}",
            "{\"frame\":5,\"pointer\":0,\"gone\":true}",
            "{\"frame\":5,\"pointer\":2,\"x\":320,\"y\":20.5,\"down\":false}",
            "{\"frame\":5,\"key\":\"Right\",\"down\":false}",
            "{\"frame\":5,\"key\":\"Alpha7\",\"down\":true}",
            "{\"frame\":5,\"pad\":\"South\",\"down\":true}",
            "{\"frame\":5,\"axis\":\"LeftX\",\"value\":-0.83}",
            "{\"frame\":6,\"screen\":[600,800]}",
            "{\"frame\":6,\"pad\":\"South\",\"down\":false}",
            "{\"frame\":6,\"pad\":\"Start\",\"down\":true}",
            "{\"frame\":6,\"axis\":\"LeftX\",\"value\":0}",
            "{\"frame\":6,\"axis\":\"LeftY\",\"value\":1}",
            "{\"frame\":9,\"end\":true}",
        };
        File.WriteAllLines(At("script.jsonl"), script);

        // The null seed leaves --seed off the command line, so the 123456 in the new recording can
        // only come from the script. No run length is given either; the end line at frame 9
        // supplies it.
        var (exitCode, output) = GameProcess.Run(null, Game("replay", seed: null, "--replay", At("script.jsonl"), "--record", At("again.jsonl")));

        Assert.True(exitCode == 0, output);
        Assert.Equal(script, File.ReadAllLines(At("again.jsonl")));
    }

    [Fact]
    public void ABadReplayLineStopsTheRunBeforeItStartsAndNamesFileAndLine()
    {
        string script = At("bad.jsonl");
        File.WriteAllLines(script, new[] { "{\"frame\":1,\"key\":\"Left\",\"down\":true}", "", "{\"frame\":2,\"key\":\"Lft\",\"down\":false}" });

        var (exitCode, output) = GameProcess.Run(null, Game("bad", "--replay", script));

        // Exit code 2 is the refusal of a script, as against 0 for a run that played.
        Assert.Equal(2, exitCode);
        Assert.Contains($"Brisquel: {script}:3: \"key\" expects a key name such as \"Right\", got \"Lft\"", output);
        // Game passes this path as --trace, so a missing file is the sign that the run never got
        // as far as tracing.
        Assert.False(File.Exists(At("bad.trace")), "the game booted before the script was checked");
    }

    [Theory]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"frame\":1,\"key\":", "not a JSON object (")]
    [InlineData("{\"key\":\"Left\",\"down\":true}", "expects \"frame\", a whole number from 1")]
    [InlineData("{\"frame\":0,\"key\":\"Left\",\"down\":true}", "expects \"frame\", a whole number from 1")]
    [InlineData("{\"frame\":1.5,\"key\":\"Left\",\"down\":true}", "expects \"frame\", a whole number from 1")]
    [InlineData("{\"frame\":1,\"frame\":2,\"key\":\"Left\",\"down\":true}", "member \"frame\" appears twice")]
    [InlineData("{\"frame\":4}", "expects one of \"pointer\", \"key\", \"pad\", \"axis\", \"screen\", \"dt\" or \"end\"")]
    [InlineData("{\"frame\":4,\"pad\":\"South\"}", "a \"pad\" line needs \"down\"")]
    [InlineData("{\"frame\":4,\"pad\":\"A\",\"down\":true}", "\"pad\" expects a gamepad button such as \"South\", got \"A\"")]
    [InlineData("{\"frame\":4,\"pad\":\"None\",\"down\":true}", "\"pad\" expects a gamepad button such as \"South\", got \"None\"")]
    [InlineData("{\"frame\":4,\"pad\":5,\"down\":true}", "\"pad\" expects a gamepad button such as \"South\", got 5")]
    [InlineData("{\"frame\":4,\"pad\":\"South\",\"down\":\"yes\"}", "\"down\" expects true or false")]
    [InlineData("{\"frame\":4,\"pad\":\"South\",\"down\":true,\"value\":1}", "unknown member \"value\" on a \"pad\" line")]
    [InlineData("{\"frame\":4,\"axis\":\"LeftX\"}", "a \"axis\" line needs \"value\"")]
    [InlineData("{\"frame\":4,\"axis\":\"RightX\",\"value\":0.5}", "\"axis\" expects a stick axis, \"LeftX\" or \"LeftY\", got \"RightX\"")]
    [InlineData("{\"frame\":4,\"axis\":\"LeftX\",\"value\":1.01}", "\"value\" expects a stick position from -1 to 1, got 1.01")]
    [InlineData("{\"frame\":4,\"axis\":\"LeftY\",\"value\":-2}", "\"value\" expects a stick position from -1 to 1, got -2")]
    [InlineData("{\"frame\":4,\"axis\":\"LeftY\",\"value\":\"0\"}", "\"value\" expects a stick position from -1 to 1, got \"0\"")]
    [InlineData("{\"frame\":4,\"axis\":\"LeftY\",\"value\":1e40}", "\"value\" expects a stick position from -1 to 1, got 1e40")]
    [InlineData("{\"frame\":4,\"axis\":\"LeftX\",\"value\":0,\"down\":true}", "unknown member \"down\" on a \"axis\" line")]
    [InlineData("{\"frame\":4,\"key\":\"Left\"}", "a \"key\" line needs \"down\"")]
    [InlineData("{\"frame\":4,\"key\":\"Left\",\"down\":1}", "\"down\" expects true or false")]
    [InlineData("{\"frame\":4,\"key\":\"5\",\"down\":true}", "\"key\" expects a key name such as \"Right\", got \"5\"")]
    [InlineData("{\"frame\":4,\"key\":\"Left\",\"down\":true,\"x\":3}", "unknown member \"x\" on a \"key\" line")]
    [InlineData("{\"frame\":4,\"pointer\":-1,\"x\":1,\"y\":2,\"down\":true}", "\"pointer\" expects a whole number, 0 or more")]
    [InlineData("{\"frame\":4,\"pointer\":0,\"x\":\"1\",\"y\":2,\"down\":true}", "\"x\" expects a number of pixels")]
    [InlineData("{\"frame\":4,\"pointer\":0,\"y\":2,\"down\":true}", "a \"pointer\" line needs \"x\"")]
    [InlineData("{\"frame\":4,\"pointer\":0,\"gone\":false}", "\"gone\" expects true")]
    [InlineData("{\"frame\":4,\"pointer\":0,\"gone\":true,\"down\":false}", "unknown member \"down\" on a \"pointer\" line")]
    [InlineData("{\"frame\":4,\"screen\":[540]}", "\"screen\" expects [width, height], both above 0")]
    [InlineData("{\"frame\":4,\"screen\":[540,0]}", "\"screen\" expects [width, height], both above 0")]
    [InlineData("{\"frame\":4,\"dt\":-0.01}", "\"dt\" expects seconds from 0 to 0.1, got -0.01")]
    [InlineData("{\"frame\":4,\"dt\":0.5}", "\"dt\" expects seconds from 0 to 0.1, got 0.5")]
    [InlineData("{\"frame\":4,\"\\ud800\":1}", "a member name holds half a surrogate pair")]
    [InlineData("{\"frame\":4,\"key\":\"\\ud800\",\"down\":true}", "the string \"\\ud800\" holds half a surrogate pair, not text")]
    [InlineData("{\"frame\":4,\"key\":\"\\udc00Left\",\"down\":true}", "the string \"\\udc00Left\" holds half a surrogate pair, not text")]
    [InlineData("{\"frame\":4,\"screen\":[\"\\ud800\",960]}", "the string \"\\ud800\" holds half a surrogate pair, not text")]
    [InlineData("{\"frame\":\"4\",\"end\":true}", "expects \"frame\", a whole number from 1 to 5184000, got \"4\"")]
    [InlineData("{\"frame\":[4],\"end\":true}", "expects \"frame\", a whole number from 1 to 5184000, got [4]")]
    [InlineData("{\"frame\":5184001,\"end\":true}", "expects \"frame\", a whole number from 1 to 5184000, got 5184001")]
    [InlineData("{\"frame\":4,\"pointer\":\"0\",\"gone\":true}", "\"pointer\" expects a whole number, 0 or more, got \"0\"")]
    [InlineData("{\"frame\":4,\"pointer\":[0],\"x\":1,\"y\":2,\"down\":true}", "\"pointer\" expects a whole number, 0 or more, got [0]")]
    [InlineData("{\"frame\":4,\"pointer\":{},\"x\":1,\"y\":2,\"down\":true}", "\"pointer\" expects a whole number, 0 or more, got {}")]
    [InlineData("{\"frame\":4,\"end\":1}", "\"end\" expects true")]
    [InlineData("{\"frame\":1,\"end\":true}", "nothing may follow the end line")]
    [InlineData("{\"seed\":5}", "the \"seed\" line can only be the first line")]
    [InlineData("{\"frame\":1,\"key\":\"Left\",\"down\":false}", "frame 1 is earlier than frame 2 above it; lines go in frame order")]
    public void ABadLineIsRejectedWithItsFileLineAndReason(string line, string reason)
    {
        string script = At("lines.jsonl");
        // A good line and a blank one come first, so the count is of lines, not of events; the end line only where it matters.
        string[] before = reason.StartsWith("nothing", StringComparison.Ordinal)
            ? new[] { "{\"frame\":2,\"key\":\"Left\",\"down\":true}", "", "{\"frame\":2,\"end\":true}" }
            : new[] { "{\"frame\":2,\"key\":\"Left\",\"down\":true}", "" };
        // The bad line goes last, so its number equals the line count: 3 in most rows, 4 where an
        // end line stands before it.
        File.WriteAllLines(script, before.Append(line));
        int lineNumber = File.ReadAllLines(script).Length;

        var error = Assert.Throws<FormatException>(() => InputScriptReader.Read(script));

        // Only the start is compared, because some rows stop early: "not a JSON object (" leaves
        // out the detail that follows the bracket, and several "frame" rows leave out the upper
        // limit and the value found.
        Assert.StartsWith($"{script}:{lineNumber}: {reason}", error.Message);
    }

    /// The seed line is only read as the first line, so its cases come without a good line before them.
    [Theory]
    [InlineData("{\"seed\":\"5\"}", "\"seed\" expects a whole number, got \"5\"")]
    [InlineData("{\"seed\":[5]}", "\"seed\" expects a whole number, got [5]")]
    [InlineData("{\"seed\":5.5}", "\"seed\" expects a whole number, got 5.5")]
    [InlineData("{\"seed\":null}", "\"seed\" expects a whole number, got null")]
    public void ABadSeedLineIsRejectedWithItsFileLineAndReason(string line, string reason)
    {
        string script = At("seed.jsonl");
        // The second line is valid, so the seed line is the only one that can be refused.
        File.WriteAllLines(script, new[] { line, "{\"frame\":2,\"end\":true}" });

        var error = Assert.Throws<FormatException>(() => InputScriptReader.Read(script));

        // Here the full message is compared, with nothing allowed after the reason. The null row
        // shows that a seed of null is an error and does not count as a script without a seed.
        Assert.Equal($"{script}:1: {reason}", error.Message);
    }

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row and disposes it afterwards, so
    /// rows can reuse a name such as "lines.jsonl" without meeting each other's files.
    /// </summary>
    public void Dispose() => m_temp.Dispose();

    private string At(string name) => Path.Combine(m_temp.Path, name);

    /// A headless game of seed 5 with its own data, log and trace named after `run`.
    private string[] Game(string run, params string[] more) => Game(run, 5, more);

    /// <summary>
    /// Puts the fixed options first, then the seed if there is one, then the caller's own.
    /// Game("first", "--seconds", "4") ends in "--seed", "5", "--seconds", "4", while a null seed
    /// leaves out both the option and its value, so that a replayed script's seed applies. The
    /// invariant culture keeps the number's text the same on machines with other regional settings.
    /// </summary>
    private string[] Game(string run, int? seed, params string[] more) => new[]
    {
        "--headless", "--data-dir", At(run + "-data"), "--log-file", At(run + ".log"), "--trace", At(run + ".trace"),
    }.Concat(seed is int s ? new[] { "--seed", s.ToString(System.Globalization.CultureInfo.InvariantCulture) } : Array.Empty<string>())
        .Concat(more).ToArray();
}
