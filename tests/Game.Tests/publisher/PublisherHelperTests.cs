/*
 * Checks the small helpers of the publisher layer: the frame-rate readout, the component that
 * keeps its object, the debug logger and the sprite sequence player. Except for the label
 * arithmetic, each test opens its own PublisherRun, whose runtime becomes the current one, so the
 * helpers' static members answer for that run. Time passes only through Step, which advances 1/60
 * s a frame unless a test gives another dt. Results are then read from the components, the scene
 * of an object or the captured log.
 */
using Engine;
using Framework;

namespace Brisquel.Tests;

public class PublisherHelperTests
{
    /// Whatever the game speed: the readout is about frames, not game time.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AtSixtyFramesASecondTheReadoutWindowClosesOnThe121stFrame(float gameSpeed)
    {
        using var run = new PublisherRun();
        run.Runtime.Clock.timeScale = gameSpeed;
        QRFpsManager fps = QRFpsManager.GetInstance();

        // 120 frames add up to about 2 s without closing the window; the next one closes it. The
        // rate is then 121 frames over about 121/60 s, which is 60 but for the rounding of the
        // summed floats. Half game speed must give the same numbers.
        run.Step(120);
        Assert.Equal(0f, fps.m_FPS);
        Assert.Equal(120, fps.m_FrameCount);

        run.Step();
        Assert.Equal(60.00003f, fps.m_FPS, 0.00001f);
        Assert.Equal((0, 0f), (fps.m_FrameCount, fps.timePassed));
        Assert.Equal("FPS: " + fps.m_FPS.ToString(System.Globalization.CultureInfo.InvariantCulture), fps.LabelText);
        Assert.StartsWith("FPS: 60.0000", fps.LabelText);
        // Two reads must return the same string object, so reading the label does not build a new
        // text each time.
        Assert.Same(fps.LabelText, fps.LabelText);
    }

    /// <summary>
    /// The rows fix a 16 pixel margin: y is the height less 56 (40 for the label, 16 below it), and
    /// the width is 320 unless the screen less both margins is narrower, as in 300 - 32 = 268.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1864, 320)]
    [InlineData(720, 1280, 1224, 320)]
    [InlineData(300, 400, 344, 268)]
    public void TheReadoutLabelSitsInTheBottomLeftCornerInsideTheScreen(int width, int height, float y, float labelWidth) =>
        Assert.Equal(new Rect(16, y, labelWidth, 40), QRFpsManager.LabelRect(width, height));

    [Fact]
    public void GetInstanceMakesOneObjectForTheRunAndFindsOneFromContent()
    {
        using var run = new PublisherRun();
        QRFpsManager first = QRFpsManager.GetInstance();

        Assert.Same(first, QRFpsManager.Instance);
        Assert.Single(FindAll<QRFpsManager>(run.Runtime));
        Assert.Equal("QRFpsManager", first.gameObject.name);
        Assert.Equal(Runtime.KeptSceneName, first.gameObject.scene!.name);

        // The new run has no readout yet, so the component placed by hand must be found, neither
        // the first run's object nor a second new one.
        using var other = new PublisherRun();
        QRFpsManager placed = new GameObject("Placed").AddComponent<QRFpsManager>();
        Assert.Same(placed, QRFpsManager.instance);
        Assert.Same(placed, QRFpsManager.GetInstance());
        Assert.Single(FindAll<QRFpsManager>(other.Runtime));
    }

    [Fact]
    public void ThePersistenceComponentMovesItsObjectOutOfTheSceneWhenItStarts()
    {
        using var run = new PublisherRun();
        var holder = new GameObject("Keep");
        holder.AddComponent<DontDestroyScript>();

        run.Step();

        Assert.Equal(Runtime.KeptSceneName, holder.scene!.name);
    }

    [Theory]
    [InlineData("a/b/c.cs", "c.cs")]
    [InlineData("c.cs", "c.cs")]
    [InlineData(null, "")]
    public void DebugLinesNameTheSourceFileAndTheCallerInTheirColour(string? path, string file)
    {
        using var run = new PublisherRun();
        LogTool.DebugLog("ok", LogTool.Color.red, path, "Init");
        // Until Init(true) the same call logs nothing, so the two lines expected below come from
        // the later calls alone. Color.none leaves out the colour tag, and a null path leaves the
        // file name empty: "[_Init]:ok".
        Assert.Empty(run.Log.Messages);

        LogTool.Init(true);
        LogTool.DebugLog("ok", LogTool.Color.red, path, "Init");
        LogTool.DebugLog("ok", LogTool.Color.none, path, "Init");

        Assert.Equal(new[] { $"<color=#ff0000>[{file}_Init]:ok</color>", $"[{file}_Init]:ok" }, run.At(LogLevel.Info));
    }

    [Theory]
    [InlineData("a/b/c.cs", "[c.cs_Save]:bad")]
    [InlineData(null, "Error!!! [_Save]:bad")]
    public void ErrorLinesStartWithAWarningMarkWhenThereIsNoPath(string? path, string expected)
    {
        using var run = new PublisherRun();
        // Sent while the switch is still off; only the second call may reach the log, even though
        // both are errors.
        LogTool.Error("bad", path, "Save");
        LogTool.Init(true);
        LogTool.Error("bad", path, "Save");

        Assert.Equal(new[] { expected }, run.At(LogLevel.Error));
    }

    [Fact]
    public void TheDebugSwitchBelongsToItsRun()
    {
        using var on = new PublisherRun();
        LogTool.Init(true);
        using var off = new PublisherRun();

        Assert.False(LogTool.logFlg);
        // Opening the second run made its runtime current, where the switch is off. Going back to
        // the first runtime must bring back its own value.
        on.Runtime.MakeCurrent();
        Assert.True(LogTool.logFlg);
    }

    [Fact]
    public void ASpriteSequenceWithoutLoopShowsEachFrameForItsIntervalAndStopsOnTheLast()
    {
        const float dt = 1f / 64f;                       // 8 frames a second are 8 steps each, exactly
        using var run = new PublisherRun();
        var holder = new GameObject("Gif");
        // Kept inactive while the fields are filled in, so the player first becomes active with
        // its frames, speed and image in place.
        holder.SetActive(false);
        Image image = holder.AddComponent<Image>();
        PlayGif gif = holder.AddComponent<PlayGif>();
        gif.UIArray = new[] { "f0", "f1", "f2", "f3" };
        gif.playSpeed = 8f;
        gif.image = image;

        holder.SetActive(true);
        // Entry 0 is the sprite straight after activation, so entry n is what shows after n steps.
        // Step 7 still has f0, step 8 has f1, step 24 has f3, and steps 25 to 48 must stay there.
        var shown = new List<string?> { image.sprite };
        for (int i = 0; i < 48; i++)
        {
            run.Step(dt: dt);
            shown.Add(image.sprite);
        }

        Assert.Equal(0.125f, gif.interval);
        // Shown at once on activation, then a change every 8 steps (0.125 s).
        for (int step = 0; step <= 48; step++)
            Assert.Equal("f" + Math.Min(3, step / 8), shown[step]);

        // Activated again it plays from the first frame, one interval later now that the interval is known: the
        // step made at activation counts the last frame's time, so 7 more steps make 0.125 s.
        holder.SetActive(false);
        holder.SetActive(true);
        run.Step(6, dt);
        Assert.Equal("f3", image.sprite);
        run.Step(dt: dt);
        Assert.Equal("f0", image.sprite);
    }

    [Fact]
    public void ALoopingSequenceStartsOverAfterTheLastFrame()
    {
        using var run = new PublisherRun();
        var holder = new GameObject("Gif");
        holder.SetActive(false);
        Image image = holder.AddComponent<Image>();
        PlayGif gif = holder.AddComponent<PlayGif>();
        gif.UIArray = new[] { "f0", "f1" };
        // At 64 frames a second one step of 1/64 s is a whole interval, so each step changes the
        // sprite. The first entry is taken after a step and is therefore f1.
        gif.playSpeed = 64f;
        gif.Loop = true;
        gif.image = image;

        holder.SetActive(true);
        var shown = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            run.Step(dt: 1f / 64f);
            shown.Add(image.sprite);
        }

        Assert.Equal(new[] { "f1", "f0", "f1", "f0" }, shown);
    }

    /// <summary>
    /// Walks the roots of each scene of the runtime, the kept scene included, so a duplicate is
    /// found wherever it was put.
    /// </summary>
    private static List<T> FindAll<T>(Runtime runtime) where T : Component
    {
        var all = new List<T>();
        var roots = new List<GameObject>();
        foreach (Scene scene in runtime.Scenes)
        {
            scene.GetRootGameObjects(roots);
            foreach (GameObject root in roots)
                all.AddRange(root.GetComponentsInChildren<T>(true));
        }
        return all;
    }
}
