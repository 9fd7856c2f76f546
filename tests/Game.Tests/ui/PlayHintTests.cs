using System.Numerics;
using System.Xml.Linq;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The play form's teaching hints, met as a new player meets them: whole runs played headless.
[Collection(AllocationCollection.Name)]
public sealed class PlayHintTests
{
    [Fact]
    public void ANewPlayerSeesTheSwipeHintOnceSwipesTurnTheCourseUntilOneDoesAndNotAgainAfterARestart()
    {
        using var run = StageRun.Boot(courseLength: 30f);
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        PlayHints hints = Hints();
        double started = Time.timeAsDouble;

        // A swipe before the camera has settled turns nothing, so it answers nothing.
        run.Swipe(SwipeType.Right);
        Assert.True(run.RunUntil(() => hints.Shown == PlayHint.Swipe, 1f), "the swipe hint never showed");
        Assert.InRange(Time.timeAsDouble - started, 0.45, 0.6);
        Assert.True(run.Stage.SwipesTurnCourse);
        Assert.Equal(0f, run.Level.EulerAngels.Z);
        Assert.Equal("Swipe to turn the course", hints.Line);

        // It stays, and play goes on at full speed under it.
        float z = run.Player.CachedTransform.position.Z;
        run.Session.RunSeconds(1f);
        Assert.Equal(PlayHint.Swipe, hints.Shown);
        Assert.Equal(1f, hints.Alpha);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(run.Player.CachedTransform.position.Z > z + 3f, "the runner stood still under the hint");

        run.Swipe(SwipeType.Left);
        Assert.True(run.RunUntil(() => hints.Shown == PlayHint.None, PlayHints.FadeSeconds + 0.05f), "the answered hint stayed");
        Assert.Equal(-90f, run.Level.EulerAngels.Z);
        Assert.True(PlayHintSetting.IsDone(PlayHint.Swipe));
        Assert.False(PlayHintSetting.IsDone(PlayHint.Strike));
        Assert.False(PlayHintSetting.IsDone(PlayHint.Laser));
        Assert.False(run.RunUntil(() => hints.Shown != PlayHint.None, 1f));

        run.Restart();
        run.RunUntilHome();
        Assert.True(PlayHintSetting.IsDone(PlayHint.Swipe));
        run.Click("HomeForm", "BtnStart");
        hints = Hints();
        Assert.False(run.RunUntil(() => hints.Shown != PlayHint.None, 3f), $"{hints.Shown} showed after the restart");
    }

    /// Met again on a fresh start until answered: a hint not yet done shows after a restart just as before.
    [Fact]
    public void AnUnansweredHintShowsAgainAfterARestart()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => Hints().Shown == PlayHint.Swipe, 1f));

        run.Restart();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => Hints().Shown == PlayHint.Swipe, 1f));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("Korean")]
    public void TheHintReadsInTheStoredLanguage(string language)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        GameEntry.Setting.SetString(Constant.Setting.Language, language);
        GameEntry.Setting.Save();
        run.Restart();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");

        Assert.True(run.RunUntil(() => Hints().Shown == PlayHint.Swipe, 1f));
        Assert.Equal(DictionaryValue(language, "PlayForm.HintSwipe"), Hints().Line);
    }

    /// The hint lies over the play area: a click inside it reaches a button under it, and a drag across it is the
    /// swipe that answers it.
    [Fact]
    public void TheHintTakesNoPointerSoClicksAndDragsGoThroughIt()
    {
        using var run = StageRun.Boot(courseLength: 30f);
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        PlayHints hints = Hints();
        Assert.True(run.RunUntil(() => hints.Alpha == 1f, 1f));
        Assert.All(hints.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget, $"'{g.name}' takes pointers"));
        int clicks = 0;
        Button below = ButtonUnder(hints.transform);
        below.onClick.AddListener(() => clicks++);
        run.Session.Step();

        Rect area = hints.GetComponent<RectTransform>()!.GetScreenRect();
        Input.SetPointer(0, area.center, down: false);
        run.Session.Step();
        Input.SetPointer(0, area.center, down: true);
        run.Session.Step();
        Input.SetPointer(0, area.center, down: false);
        run.Session.RunFrames(2);
        Input.ClearPointer(0);
        Assert.Equal(1, clicks);
        Assert.Equal(PlayHint.Swipe, hints.Shown);

        for (float x = area.x + 20f; x <= area.x + area.width - 20f; x += 40f)
        {
            Input.SetPointer(0, new Vector2(x, area.center.Y), down: true);
            run.Session.Step();
        }
        Input.SetPointer(0, new Vector2(area.x + area.width - 20f, area.center.Y), down: false);
        run.Session.Step();
        Input.ClearPointer(0);

        Assert.True(run.RunUntil(() => hints.Shown == PlayHint.None, 1f), "the drag did not answer the hint");
        Assert.Equal(90f, run.Level.EulerAngels.Z);
    }

    /// Each hint, those answered before the run, and where it first shows: after seconds of play, or units before the
    /// gate on the floor or the enemy off it that it is about.
    public static TheoryData<PlayHint, PlayHint[], string, float, float> Moments() => new()
    {
        // Shortly after play starts, once swipes turn the course.
        { PlayHint.Swipe, [], "seconds", 0.45f, 0.6f },
        // The first enemy that stands off the floor within 14 units: here the one just turned away.
        { PlayHint.Strike, [PlayHint.Swipe], "enemy", 12f, 14f },
        // The first gate on the floor, as it comes within 14 units.
        { PlayHint.Laser, [PlayHint.Swipe, PlayHint.Strike], "gate", 13.7f, 14f },
    };

    /// The shipped first level, played by the built-in player: each hint not yet answered shows at its moment and
    /// goes once the player has done what it says, which is stored.
    [Theory]
    [MemberData(nameof(Moments))]
    public void EachHintShowsAtItsMomentOnTheFirstLevelAndGoesWhenTheBuiltInPlayerDoesIt(
        PlayHint hint, PlayHint[] answered, string measured, float from, float to)
    {
        using var run = StageRun.Boot(shippedLevels: true);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        foreach (PlayHint done in answered)
            PlayHintSetting.MarkDone(done);
        Assert.True(run.Autoplay(player, () => run.Stage.Status == GameStatusType.Playing, 5f));
        double playing = Time.timeAsDouble;
        PlayHints hints = Hints();

        Assert.True(run.Autoplay(player, () => hints.Shown != PlayHint.None, 15f), $"no hint showed, {hint} expected");
        Assert.Equal(hint, hints.Shown);
        float at = measured switch
        {
            "seconds" => (float)(Time.timeAsDouble - playing),
            "gate" => Nearest(run, Children(run.Level.Lasers), onFloor: true),
            _ => Nearest(run, run.Npcs.Where(n => !n.IsCut).Select(n => n.CachedTransform), onFloor: false),
        };
        Assert.InRange(at, from, to);
        Assert.Equal(DictionaryValue("English", "PlayForm.Hint" + hint), hints.Line);

        Assert.True(run.Autoplay(player, () => PlayHintSetting.IsDone(hint), 20f), $"the built-in player never answered {hint}");
        Assert.True(run.Autoplay(player, () => hints.Shown == PlayHint.None, 1f));
        if (hint == PlayHint.Strike)
            Assert.Contains(run.Npcs, n => n.IsCut);
    }

    [Fact]
    public void AnEnemyLeftOnTheFloorBringsNoStrikeHint()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 21f)]);
        run.RunUntilHome();
        PlayHintSetting.MarkDone(PlayHint.Swipe);
        run.Click("HomeForm", "BtnStart");
        PlayHints hints = Hints();

        bool shown = false;
        Assert.True(run.RunUntil(() =>
        {
            shown |= hints.Shown != PlayHint.None;
            return run.PlayerState == nameof(MyPlayerStateBeHit);
        }, 6f), "the runner was never shot");
        Assert.False(shown);
        Assert.False(PlayHintSetting.IsDone(PlayHint.Strike));
    }

    [Fact]
    public void ReadingTheCourseForHintsAllocatesNothing()
    {
        // The second design starts with a wall of gates, one of them on the floor.
        using var run = StageRun.Boot(shippedLevels: true, design: 2);
        run.RunUntilHome();
        PlayHintSetting.MarkDone(PlayHint.Swipe);
        run.Click("HomeForm", "BtnStart");
        PlayHints hints = Hints();
        Assert.True(run.RunUntil(() => hints.Shown == PlayHint.Laser, 4f));
        hints.Refresh();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            hints.Refresh();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static PlayHints Hints() =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.GetComponentInChildren<PlayHints>()!;

    private static float Ahead(StageRun run, Transform thing) => thing.position.Z - run.Player.CachedTransform.position.Z;

    /// How far ahead the nearest of `things` stands that is on the floor (or off it), not yet passed.
    private static float Nearest(StageRun run, IEnumerable<Transform> things, bool onFloor) =>
        things.Where(t => Ahead(run, t) > 0f && CourseFaces.IsOnFloor(t.position, run.Level.Root.position) == onFloor)
            .Min(t => Ahead(run, t));

    private static IEnumerable<Transform> Children(Transform parent) =>
        Enumerable.Range(0, parent.childCount).Select(parent.GetChild);

    /// A clickable button of the hint's size and place, drawn just before it on the same form.
    private static Button ButtonUnder(Transform hint)
    {
        var probe = new GameObject("ProbeButton");
        RectTransform rect = probe.AddComponent<RectTransform>();
        RectTransform hintRect = hint.GetComponent<RectTransform>()!;
        rect.anchorMin = hintRect.anchorMin;
        rect.anchorMax = hintRect.anchorMax;
        rect.pivot = hintRect.pivot;
        rect.anchoredPosition = hintRect.anchoredPosition;
        rect.sizeDelta = hintRect.sizeDelta;
        probe.AddComponent<Image>();
        Button button = probe.AddComponent<Button>();
        probe.transform.SetParent(hint.parent, worldPositionStays: false);
        probe.transform.SetSiblingIndex(hint.GetSiblingIndex());
        return button;
    }

    private static string DictionaryValue(string language, string key)
    {
        string path = Path.Combine(SourceTree.FindAssets(), "GameMain", "Localization", language, "Dictionaries", "Default.xml");
        return XDocument.Load(path).Descendants("String").Single(s => s.Attribute("Key")?.Value == key).Attribute("Value")!.Value;
    }
}
