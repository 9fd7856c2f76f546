/*
 * Pins how HostOptions.Parse turns a command line into options: what each argument's text becomes,
 * which properties stay null or take a default, and the wording of each refusal. Each test hands a
 * string array to the static Parse and looks only at the returned object or at the
 * ArgumentException, so no game or window starts and no state passes from one test to the next.
 * The accepting tests come first, and one table of bad command lines closes the class. A change to
 * an option's rule or message has to be matched by its row here.
 */
using Brisquel.Desktop;

namespace Brisquel.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // A value may start with a single dash: "--seed", "-3" gives -3. A following "--" word is
        // not taken as a value, as the "--data-dir", "--headless" row of the rejection table
        // shows.
        var options = HostOptions.Parse(new[]
        {
            "--headless", "--seconds", "2.5", "--data-dir", "d", "--log-file", "l", "--trace", "t",
            "--editor-resources", "--seed", "-3", "--stop-at-main", "--stop-at-home", "--stop-at-win",
        });

        Assert.True(options.Headless);
        Assert.Equal(2.5f, options.Seconds);
        // Frames stays null although a run length was given, because --seconds and --frames are
        // exclusive and the nullable tells which one was used.
        Assert.Null(options.Frames);
        Assert.Equal(("d", "l", "t"), (options.DataDir, options.LogFile, options.TraceFile));
        Assert.True(options.EditorResources);
        Assert.Equal(-3, options.Seed);
        Assert.True(options.StopAtMain);
        Assert.True(options.StopAtHome);
        Assert.True(options.StopAtWin);
    }

    [Fact]
    public void ReadsTheWindowOptions()
    {
        var options = HostOptions.Parse(new[]
        {
            "--screenshot", "shot.png", "--at", "0.3", "--bench-frames", "600", "--bench-out", "b.txt", "--window-size", "720x1280",
        });

        // Must be false for this command line to parse at all, since --screenshot is refused
        // together with --headless.
        Assert.False(options.Headless);
        // Compared without a tolerance, so the text "0.3" has to parse to the same float as the
        // literal 0.3f.
        Assert.Equal(("shot.png", 0.3f), (options.ScreenshotFile, options.ScreenshotAt));
        Assert.Equal((600, "b.txt"), (options.BenchFrames, options.BenchOut));
        // Width comes first: "720x1280" gives 720 wide and 1280 high.
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        // Zero is a valid moment for --at, while --seconds, --frames and --bench-frames need a
        // number above 0.
        Assert.Equal(0f, HostOptions.Parse(new[] { "--screenshot", "s.png", "--at", "0" }).ScreenshotAt);
    }

    /// <summary>
    /// The fourth row holds a replay that is recorded again at the same time. That is allowed
    /// because the two files differ; the same file for both is refused in the rejection table.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, null, null)]
    [InlineData(new[] { "--autoplay", "--record", "run.jsonl" }, true, "run.jsonl", null)]
    [InlineData(new[] { "--replay", "run.jsonl" }, false, null, "run.jsonl")]
    [InlineData(new[] { "--replay", "run.jsonl", "--record", "again.jsonl", "--headless" }, false, "again.jsonl", "run.jsonl")]
    [InlineData(new string[0], false, null, null)]
    public void ReadsTheInputOptions(string[] args, bool autoplay, string? record, string? replay)
    {
        var options = HostOptions.Parse(args);

        Assert.Equal((autoplay, record, replay), (options.Autoplay, options.RecordFile, options.ReplayFile));
    }

    /// <summary>
    /// --bench-from-playing is accepted with and without --headless, and --scene can be timed too
    /// as long as that flag is left out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--bench-frames", "1280", "--bench-out", "b.txt", "--bench-from-playing" }, true, true)]
    [InlineData(new[] { "--headless", "--bench-frames", "1280", "--bench-out", "b.txt" }, true, false)]
    [InlineData(new[] { "--bench-frames", "1280", "--bench-out", "b.txt", "--bench-from-playing" }, false, true)]
    [InlineData(new[] { "--headless", "--scene", "a.scene", "--bench-frames", "1280", "--bench-out", "b.txt" }, true, false)]
    public void TimesTheGamesFramesHeadlessOrInTheWindow(string[] args, bool headless, bool fromPlaying)
    {
        var options = HostOptions.Parse(args);

        // The 1280 frames and "b.txt" are fixed here and not passed in as parameters, so a new row
        // has to use the same two values.
        Assert.Equal((headless, 1280, "b.txt", fromPlaying), (options.Headless, options.BenchFrames, options.BenchOut, options.BenchFromPlaying));
    }

    [Fact]
    public void TheWindowIsPortrait540x960WhenNotTold()
    {
        var options = HostOptions.Parse(Array.Empty<string>());

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        // Null is how a caller sees that no screenshot was asked for, and likewise no benchmark in
        // the next check; there is no default file or count.
        Assert.Null(options.ScreenshotFile);
        Assert.Null(options.BenchFrames);
    }

    /// <summary>
    /// The first string of a row is the expected message and the rest become args. Rows with two
    /// faults also pin which check answers first: "--at", "soon" reports the bad number and not the
    /// missing --screenshot, and "--bench-frames", "0" reports the range and not the missing
    /// --bench-out. The row with "r.jsonl" and "./r.jsonl" needs the two paths recognised as one
    /// file though their text differs.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--data-dir' needs a value", "--data-dir", "--headless")]
    [InlineData("option '--frames' expects a number above 0, got '0'", "--frames", "0")]
    [InlineData("option '--seconds' expects a number of seconds above 0, got 'abc'", "--seconds", "abc")]
    [InlineData("option '--seed' expects a whole number, got '1.5'", "--seed", "1.5")]
    [InlineData("give --frames or --seconds, not both", "--frames", "2", "--seconds", "1")]
    [InlineData("give --screenshot FILE and --at SECONDS together", "--screenshot", "s.png")]
    [InlineData("give --screenshot FILE and --at SECONDS together", "--at", "1")]
    [InlineData("option '--at' expects a number of seconds, 0 or more, got '-1'", "--screenshot", "s.png", "--at", "-1")]
    [InlineData("option '--at' expects a number of seconds, 0 or more, got 'soon'", "--at", "soon")]
    [InlineData("option '--screenshot' needs a value", "--screenshot", "--at", "1")]
    [InlineData("--screenshot needs the window; leave out --headless", "--headless", "--screenshot", "s.png", "--at", "1")]
    [InlineData("--bench-from-playing goes with --bench-frames", "--autoplay", "--bench-from-playing")]
    [InlineData("--bench-level goes with --bench-frames, in place of --bench-from-playing", "--autoplay", "--bench-level")]
    [InlineData("--bench-level goes with --bench-frames, in place of --bench-from-playing", "--bench-frames", "5", "--bench-out", "b", "--bench-from-playing", "--bench-level")]
    [InlineData("--bench-level is for the game, not the scene viewer", "--scene", "a.scene", "--bench-frames", "5", "--bench-out", "b", "--bench-level")]
    [InlineData("--bench-moments goes with --bench-frames in the window, in place of --bench-from-playing and --bench-level", "--autoplay", "--bench-moments")]
    [InlineData("--bench-moments goes with --bench-frames in the window, in place of --bench-from-playing and --bench-level", "--headless", "--bench-frames", "5", "--bench-out", "b", "--bench-moments")]
    [InlineData("--bench-moments goes with --bench-frames in the window, in place of --bench-from-playing and --bench-level", "--bench-frames", "5", "--bench-out", "b", "--bench-level", "--bench-moments")]
    [InlineData("--bench-from-playing is for the game, not the scene viewer", "--scene", "a.scene", "--bench-frames", "5", "--bench-out", "b", "--bench-from-playing")]
    [InlineData("--bench-bare goes with --scene and --bench-frames, in the window", "--scene", "a.scene", "--bench-bare")]
    [InlineData("--bench-bare goes with --scene and --bench-frames, in the window", "--headless", "--scene", "a.scene", "--bench-frames", "5", "--bench-out", "b", "--bench-bare")]
    [InlineData("--stop-at-main is for the game, not the scene viewer", "--scene", "a.scene", "--stop-at-main")]
    [InlineData("--stop-at-home goes with --headless", "--stop-at-home")]
    [InlineData("--stop-at-win goes with --headless", "--stop-at-win")]
    [InlineData("option '--scene' needs a value", "--scene")]
    [InlineData("--autoplay is for the game, not the scene viewer", "--scene", "a.scene", "--autoplay")]
    [InlineData("--record is for the game, not the scene viewer", "--scene", "a.scene", "--record", "r.jsonl")]
    [InlineData("--replay is for the game, not the scene viewer", "--scene", "a.scene", "--replay", "r.jsonl")]
    [InlineData("option '--record' needs a value", "--record", "--autoplay")]
    [InlineData("option '--replay' needs a value", "--replay")]
    [InlineData("--replay already holds the input of the run it recorded; leave out --autoplay", "--replay", "r.jsonl", "--autoplay")]
    [InlineData("--record would overwrite the script --replay reads; give another file", "--replay", "r.jsonl", "--record", "./r.jsonl")]
    [InlineData("give --bench-frames N and --bench-out FILE together", "--bench-frames", "5")]
    [InlineData("option '--bench-frames' expects a number above 0, got '0'", "--bench-frames", "0")]
    [InlineData("option '--window-size' expects WIDTHxHEIGHT of at least 64x64, got '720'", "--window-size", "720")]
    [InlineData("option '--window-size' expects WIDTHxHEIGHT of at least 64x64, got '10x1280'", "--window-size", "10x1280")]
    [InlineData("option '--window-size' expects WIDTHxHEIGHT of at least 64x64, got '-5x100'", "--window-size", "-5x100")]
    public void RejectsBadCommandLinesWithAReadableReason(string reason, params string[] args)
    {
        // Assert.Throws accepts exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail the row.
        var error = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        // The whole message has to match. Giving the exception a parameter name would break this,
        // as .NET then appends that name to Message.
        Assert.Equal(reason, error.Message);
    }
}
