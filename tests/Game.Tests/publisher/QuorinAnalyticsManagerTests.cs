/*
 * Checks how the publisher services start and what becomes of events sent before, during and
 * without that start. A test writes the key files it needs, then either lets
 * QuorinInitializeSettings create the manager object from a prefab and steps to its start frame,
 * or calls Init or InitAdjust directly. Events go from QuorinAnalyticsManager to the outbox, where
 * DesignIds and Parse read them back. The captured log shows what was reported, and that secrets
 * were not. The last tests cover a manager placed by hand and the Android hiding components.
 */
using System.Text.Json;
using Engine;
using Framework;

namespace Brisquel.Tests;

public class QuorinAnalyticsManagerTests
{
    /// <summary>
    /// An empty extra counts as none, so the id never ends in a bare colon.
    /// </summary>
    [Theory]
    [InlineData(null, "Basic:Pre_start:Pre_start")]
    [InlineData("", "Basic:Pre_start:Pre_start")]
    [InlineData("x", "Basic:Pre_start:Pre_start:x")]
    public void DesignEventIdsHaveThreePartsOrFourWithAnExtra(string? extra, string expected) =>
        Assert.Equal(expected, QuorinAnalyticsManager.GetString("Basic", "Pre_start", "Pre_start", extra));

    [Fact]
    public void TheManagerObjectStartsAnalyticsAndSendsTheLaunchEventOnce()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        WriteManagerPrefab(run);
        // With debug lines on, the InitGA line is logged, and the check for the secret covers the
        // debug output as well.
        LogTool.Init(true);

        GameObject manager = QuorinInitializeSettings.Initialize()!;
        Assert.Same(manager, QuorinInitializeSettings.Initialize());
        run.Step(3);

        // The prefab calls its object "FromContent", so this name must have been set after
        // loading.
        Assert.Equal("QuorinManager", manager.name);
        Assert.Equal(Runtime.KeptSceneName, manager.scene!.name);
        Assert.Equal(Runtime.KeptSceneName, QuorinAnalyticsManager.Instance.gameObject.scene!.name);
        Assert.NotNull(QuorinAnalyticsManager.Instance.transform.FindChildByChild("GameAnalytics"));
        Assert.True(manager.GetComponent<QuorinManager>()!.logFlg);
        Assert.Contains("quorin manager init", run.Log.Messages);
        Assert.Contains("[QuorinAnalyticsManager.cs_InitGA]:GA gameKey:game-1 version:" + ApplicationVersion.Current, run.Log.Messages);
        Assert.DoesNotContain(run.Log.Messages, m => m.Contains("s3cr3t", StringComparison.Ordinal));
        Assert.Equal(new[] { "Basic:Pre_start:Pre_start" }, DesignIds(run));
        Assert.True(PublisherServices.Current.Analytics.IsInitialized);
        // Only the analytics keys were written, and the attribution service stays off.
        Assert.False(PublisherServices.Current.Attribution.IsStarted);
    }

    [Fact]
    public void EventsBeforeTheServicesStartWaitAndFollowTheLaunchEventInOrder()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        WriteManagerPrefab(run);
        QuorinInitializeSettings.Initialize();

        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Home");
        // Stops one frame short of the start. Home was sent before the first frame and Shop after
        // these, so both have to be held; the single step further down then starts the services.
        run.Step(QuorinManager.StartFrame - 1);
        Assert.True(QuorinAnalyticsManager.Instance.Holding);
        Assert.Null(QuorinAnalyticsManager.Instance.transform.FindChildByChild("GameAnalytics"));
        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Shop");
        run.Step();

        Assert.False(QuorinAnalyticsManager.Instance.Holding);
        Assert.NotNull(QuorinAnalyticsManager.Instance.transform.FindChildByChild("GameAnalytics"));
        // The launch event comes first although Home was sent before it; held events follow in the
        // order they were sent.
        Assert.Equal(new[] { "Basic:Pre_start:Pre_start", "Main:Impression:Home", "Main:Impression:Shop" }, DesignIds(run));
        Assert.Empty(run.At(LogLevel.Warning));
    }

    [Fact]
    public void ARunThatClosesBeforeTheServicesStartStillKeepsItsEvents()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        WriteManagerPrefab(run);
        QuorinInitializeSettings.Initialize();
        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Home");

        // Closes the runtime before a single frame has run, so the held events must be written
        // during the closing itself. The using disposes the same runtime again at the end of the
        // test, which therefore has to bear a second Dispose.
        run.Runtime.Dispose();

        Assert.Equal(new[] { "Basic:Pre_start:Pre_start", "Main:Impression:Home" }, DesignIds(run));
        Assert.Empty(run.At(LogLevel.Warning));
    }

    [Fact]
    public void AnImpressionSendsItsEventEachTimeItsObjectBecomesActive()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        // Init starts analytics without the manager object. No launch event is sent on this path,
        // which is why the expected list holds only the two impressions.
        QuorinAnalyticsManager.Instance.Init();
        var holder = new GameObject("Banner");
        // Inactive until sort and position are set, because activation is what sends the event and
        // it would otherwise go out without them.
        holder.SetActive(false);
        Impression impression = holder.AddComponent<Impression>();
        impression.sort = "Main";
        impression.position = "Home";

        holder.SetActive(true);
        run.Step();
        holder.SetActive(false);
        holder.SetActive(true);

        Assert.Equal(new[] { "Main:Impression:Home", "Main:Impression:Home" }, DesignIds(run));
    }

    [Fact]
    public void WithoutAKeySetNothingStartsTheReasonIsLoggedOnceAndNoEventIsKept()
    {
        using var run = new PublisherRun();
        WriteManagerPrefab(run);

        // The manager's start, the event and the direct Init all meet the missing key file, yet
        // together they may log only one error and one warning.
        QuorinInitializeSettings.Initialize();
        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Home");
        QuorinAnalyticsManager.Instance.Init();
        run.Step(2);

        Assert.Equal(new[] { StringKeyManger.Instance.JsonPath + StringKeyManger.MissingFileMessage }, run.At(LogLevel.Error));
        Assert.Equal(new[] { "The publisher services are not started: there is no key set in the text resource 'QuoRinJSON/StringKey_Android'." },
            run.At(LogLevel.Warning));
        Assert.Null(QuorinAnalyticsManager.Instance.transform.FindChildByChild("GameAnalytics"));
        Assert.False(PublisherServices.Current.Analytics.IsInitialized);
        Assert.False(File.Exists(run.OutboxPath));
    }

    [Fact]
    public void AKeyFileThatIsNotEncodedTwiceKeepsTheServicesOffWithoutStoppingTheGame()
    {
        using var run = new PublisherRun();
        Directory.CreateDirectory(Path.GetDirectoryName(StringKeyManger.Instance.JsonPath)!);
        // A plain JSON object, where the reader expects a JSON string that contains the object.
        // The failure has to end in the log and not as an exception from Init.
        File.WriteAllText(StringKeyManger.Instance.JsonPath, "{\"GA_gameKey\":\"game-1\"}");

        QuorinAnalyticsManager.Instance.Init();

        string error = Assert.Single(run.At(LogLevel.Error));
        Assert.StartsWith("The publisher services are not started: the key file 'QuoRinJSON/StringKey_Android' can not be read", error);
        Assert.False(PublisherServices.Current.Analytics.IsInitialized);
    }

    /// <summary>
    /// The rows differ only in info3, where 1 counts as a number nobody filled in. That is logged
    /// as an error, but the service starts in both cases.
    /// </summary>
    [Theory]
    [InlineData(5L, 6L, 7L, 8L, false)]
    [InlineData(5L, 6L, 1L, 8L, true)]
    public void TheAttributionServiceStartsAndAnUnfilledSecretNumberIsOnlyReported(long info1, long info2, long info3, long info4, bool reported)
    {
        using var run = new PublisherRun();
        run.WriteKeys(("ADJUST_APP_TOKEN", "app-tok"), ("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        run.WriteAppSecret(4, info1, info2, info3, info4);

        QuorinAnalyticsManager.Instance.InitAdjust();

        Assert.Equal(reported, run.At(LogLevel.Error).Contains("必填项没有手动修改!!【测试期间可忽略】"));
        Assert.True(PublisherServices.Current.Attribution.IsStarted);
        Assert.Single(run.Runtime.Scenes.SelectMany(RootsOf), o => o.name == "Adjust");
    }

    [Fact]
    public void TrackedTokensWaitInTheOutboxAndAnEmptyTokenSendsNothing()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("ADJUST_APP_TOKEN", "app-tok"), ("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        run.WriteAppSecret(4, 5, 6, 7, 8);
        QuorinAnalyticsManager manager = QuorinAnalyticsManager.Instance;
        manager.Init();

        manager.AdjustLogEventToken("");
        manager.AdjustLogEventToken("level-10");

        // Picks out the attribution lines by kind, since the outbox is shared with design events.
        // Only the second call may have left one, as the first passed an empty token.
        JsonElement line = Assert.Single(run.OutboxLines.Select(Parse), l => l.GetProperty("kind").GetString() == "attribution");
        Assert.Equal("level-10", line.GetProperty("token").GetString());
        Assert.DoesNotContain(run.OutboxLines, l => l.Contains("app-tok") || l.Contains("s3cr3t"));
    }

    [Fact]
    public void AttributionChangesAreDebugLoggedAsJsonOnlyWhenTheDebugLoggerIsOn()
    {
        using var run = new PublisherRun();
        var result = new AttributionResult { network = "Organic", trackerName = "t" };

        QuorinAnalyticsManager.Instance.AttributionChangedCallback(result);
        // The debug logger is still off, so the first callback must leave no trace; the two lines
        // below come from the second alone.
        Assert.Empty(run.Log.Messages);

        LogTool.Init(true);
        QuorinAnalyticsManager.Instance.AttributionChangedCallback(result);
        // Fields that were not set appear in the JSON as empty strings, not as null and not left
        // out.
        Assert.Equal(new[]
        {
            "[QuorinAnalyticsManager.cs_AttributionChangedCallback]:adjust:Attribution changed",
            "[QuorinAnalyticsManager.cs_AttributionChangedCallback]:adjust:attribution to json ="
            + "{\"trackerToken\":\"\",\"adgroup\":\"\",\"creative\":\"\",\"adid\":\"\",\"clickLabel\":\"\",\"network\":\"Organic\",\"trackerName\":\"t\"}",
        }, run.Log.Messages);
    }

    [Fact]
    public void DesignEventsBeforeTheServiceIsInitialisedAreDroppedWithOneWarning()
    {
        using var run = new PublisherRun();

        // Nothing has begun to start the services here, so unlike events sent after Initialize
        // these are not held. Both are dropped, with one warning between them, and no file is
        // made.
        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Home");
        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Shop");

        Assert.Single(run.At(LogLevel.Warning));
        Assert.False(File.Exists(run.OutboxPath));
    }

    [Fact]
    public void AManagerAlreadyInTheSceneIsTakenWithAWarning()
    {
        using var run = new PublisherRun();
        QuorinAnalyticsManager placed = new GameObject("Placed").AddComponent<QuorinAnalyticsManager>();

        Assert.Same(placed, QuorinAnalyticsManager.Instance);
        // Asked for twice because the warning belongs to the first find only; the second access
        // must return the same component silently.
        Assert.Same(placed, QuorinAnalyticsManager.Instance);
        Assert.Equal(new[] { QuorinAnalyticsManager.DuplicateManagerWarning }, run.At(LogLevel.Warning));
    }

    [Fact]
    public void AnAndroidHiddenElementNeverStaysActive()
    {
        using var run = new PublisherRun();
        var element = new GameObject("RateButton");
        element.SetActive(false);
        element.AddComponent<AndroidHide>();
        var other = new GameObject("CnOnly");
        other.AddComponent<AndroidCNHide>();

        // Activating the element lets AndroidHide act, and after one frame it must be inactive
        // again. The object with AndroidCNHide goes through the same frame and stays active.
        element.SetActive(true);
        run.Step();

        Assert.False(element.activeSelf);
        Assert.True(other.activeSelf);
    }

    /// <summary>
    /// Puts the prefab where Initialize looks for it in the run's private content folder. Tests
    /// that start through the manager object call this first.
    /// </summary>
    private static void WriteManagerPrefab(PublisherRun run)
    {
        string file = Path.Combine(run.ContentRoot, "Resources", "Quorin", "QuorinManager.prefab");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{ "name": "FromContent", "components": [ { "type": "QuorinManager" }, { "type": "QRFpsManager" } ] }""");
    }

    /// <summary>
    /// Keeps the order of the file, so comparing the result also checks the order in which events
    /// were written.
    /// </summary>
    private static IEnumerable<string> DesignIds(PublisherRun run) =>
        run.OutboxLines.Select(Parse).Where(l => l.GetProperty("kind").GetString() == "design").Select(l => l.GetProperty("id").GetString()!);

    /// <summary>
    /// Clone detaches the element from its document, so callers can hold on to it without keeping
    /// the document in hand.
    /// </summary>
    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement.Clone();

    private static IEnumerable<GameObject> RootsOf(Scene scene)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        return roots;
    }
}
