/*
 * Runs whole levels headless through StageRun and checks that the gems counted in the stage, the
 * tally shown on the play form and the stored total agree at each moment. Most checks follow one
 * path: boot a course with enemies at given distances, wait for the home form, let AutoplayPlayer
 * play until a predicate holds, then read the stage, the store and the forms. One test leaves the
 * player out and makes its cuts directly through Cut. The stored total is the static
 * GameUserSetting.OwnDiamond, so it is read without going through the run.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The gems a cut enemy drops: counted into the level's gems, flown to the play form's tally, banked into the stored
/// total when the level is won and lost with a failed run; played headless by the built-in player.
public sealed class GemTests
{
    /// <summary>
    /// A total above zero tells adding from overwriting: with two enemies the store must end at 40
    /// + 2 * PerEnemy, not at 2 * PerEnemy.
    /// </summary>
    private const int Owned = 40;

    /// Per cut enemy, from the level's start to the home form after a restart.
    [Theory]
    [InlineData(12f, new float[0])]
    [InlineData(40f, new[] { 25f })]
    [InlineData(60f, new[] { 19f, 40f })]
    public void AWonLevelBanksThreeGemsPerCutEnemyOnceAndTheCardAndTheHomeFormShowThem(float courseLength, float[] enemies)
    {
        // Ids alternate by index, so { 19, 40 } becomes (3001, 19) and (3002, 40); the empty array
        // gives a level without enemies, where won is 0 and the store must stay at 40.
        using var run = StageRun.Boot(courseLength: courseLength, npcs: enemies.Select((z, i) => (3001 + i % 2, z)).ToArray());
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        GameUserSetting.OwnDiamond = Owned;
        int won = enemies.Length * LevelGems.PerEnemy;
        int landed = 0;

        // The predicate also does the checking: it runs while the level is played and keeps the
        // highest tally seen. PlayFormPart gives null while the play form is not open, and such a
        // moment leaves landed as it was.
        Assert.True(run.Autoplay(player, () =>
        {
            if (run.Stage.Status == GameStatusType.Playing)
            {
                // The count follows the cuts frame by frame, and nothing reaches the store before the level is won.
                Assert.Equal(run.Npcs.Count(n => n.IsCut) * LevelGems.PerEnemy, run.Stage.Gems.Count);
                Assert.Equal(Owned, GameUserSetting.OwnDiamond);
                if (PlayFormPart<GemTally>() is { } tally)
                    landed = Math.Max(landed, tally.Shown);
            }
            // Stopping on Fail too ends a lost run at once instead of after 40 seconds; the status
            // check below then tells the two outcomes apart.
            return run.Stage.Status is GameStatusType.Success or GameStatusType.Fail;
        }, 40f), "the level did not end");
        Assert.Equal(GameStatusType.Success, run.Stage.Status);
        Assert.Equal(won, run.Stage.Gems.Count);
        Assert.Equal(won, landed);
        Assert.Equal(Owned + won, GameUserSetting.OwnDiamond);

        Assert.True(run.Session.RunUntil(() => GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("SuccessForm")), 10));
        // The card's numbers count up after the form fades in, so their final text can be read
        // only once both times have passed.
        run.Session.RunSeconds(UGuiForm.FadeTime + CountUpText.Seconds);
        Assert.Equal($"+{won} gems", FormText("SuccessForm", "TextGemsWon"));
        Assert.Equal($"Gems {Owned + won}", FormText("SuccessForm", "TextGemsOwned"));

        run.Click("SuccessForm", "BtnNext");
        run.RunUntilHome();
        // Read again after leaving the card and after a restart, so that a second banking or a
        // total that was not kept would show.
        Assert.Equal(Owned + won, GameUserSetting.OwnDiamond);
        Assert.Equal((Owned + won).ToString(System.Globalization.CultureInfo.InvariantCulture), FormText("HomeForm", "TextGems"));

        run.Restart();
        run.RunUntilHome();
        Assert.Equal(Owned + won, GameUserSetting.OwnDiamond);
        Assert.Equal((Owned + won).ToString(System.Globalization.CultureInfo.InvariantCulture), FormText("HomeForm", "TextGems"));
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// The player strikes the first enemy, then stops playing and is shot by the second.
    [Fact]
    public void AFailedRunBanksNothingAndTheRetryCountsFromNothing()
    {
        using var run = StageRun.Boot(courseLength: 60f, npcs: [(3001, 19f), (3002, 40f)]);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        Assert.True(run.Autoplay(player, () => run.Stage.Gems.Count == LevelGems.PerEnemy, 20f), "the first enemy was not cut");
        // Autoplay ends as soon as the count is reached, perhaps with a key held; releasing both
        // leaves the runner without steering before the second enemy.
        Input.SetKey(Key.Left, false);
        Input.SetKey(Key.Right, false);

        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 20f), $"the runner was not stopped: {run.PlayerState}");
        // The extra second gives a late banking time to show. The store is not seeded in this
        // test, so the expected total is 0.
        run.Session.RunSeconds(1f);
        Assert.Equal(0, GameUserSetting.OwnDiamond);

        run.Click("FailForm", "BtnRetry");
        run.RunUntilHome();
        Assert.Equal("0", FormText("HomeForm", "TextGems"));
        Assert.True(run.Autoplay(player, () => run.Stage.Status is GameStatusType.Success or GameStatusType.Fail, 40f));
        Assert.Equal(GameStatusType.Success, run.Stage.Status);
        // Both enemies of the retry count and nothing else does: gems kept from the failed run
        // would make it 3 * PerEnemy.
        Assert.Equal(2 * LevelGems.PerEnemy, GameUserSetting.OwnDiamond);
    }

    /// A piece cut again drops no more, and neither does a cut that lands once the level is lost.
    [Fact]
    public void OnlyAnEnemysOwnCutWhileTheLevelIsPlayedDropsGems()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 21f), (3002, 21.5f)]);
        run.RunUntilHome();
        // Taken before the start, so that both indices still mean the same enemies after the cuts.
        // No autoplay runs here, which leaves Cut as the test's own means of cutting.
        NpcEntity[] enemies = run.Npcs;
        run.Click("HomeForm", "BtnStart");

        Cut(run, enemies[0].CachedAnimator!.GetComponent<CharacterSlicer>()!, Vector3.UnitY);
        Assert.Equal(LevelGems.PerEnemy, run.Stage.Gems.Count);
        // A piece of a cut enemy carries a slicer of its own, so it can be cut again; the count
        // must stay at one enemy's worth.
        CharacterSlicer piece = enemies[0].GetComponentsInChildren<Slicing.SlicePiece>()[0].GetComponent<CharacterSlicer>()!;
        Cut(run, piece, Vector3.UnitX);
        Assert.Equal(LevelGems.PerEnemy, run.Stage.Gems.Count);

        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 10f), $"the runner was not shot: {run.PlayerState}");
        Cut(run, enemies[1].CachedAnimator!.GetComponent<CharacterSlicer>()!, Vector3.UnitY);
        Assert.Equal(LevelGems.PerEnemy, run.Stage.Gems.Count);
        Assert.Equal(0, GameUserSetting.OwnDiamond);
    }

    /// A strike's gems come out where the enemy is seen, fly in turn and land on the tally's icon, one count each.
    [Fact]
    public void AStrikesGemsFlyFromTheEnemyOnTheScreenToTheTallyAndCountAsTheyLand()
    {
        using var run = StageRun.Boot(courseLength: 40f, npcs: [(3001, 25f)]);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        // Read before play begins, because this is where the enemy stands when it is struck, and
        // it is projected to the screen only after the strike.
        Vector3 enemy = run.Npcs[0].CachedTransform.position;
        Assert.True(run.Autoplay(player, () => PlayFormPart<GemFlight>() is { Flying: > 0 }, 20f), "no gem flew");
        GemFlight flight = PlayFormPart<GemFlight>()!;
        GemTally tally = PlayFormPart<GemTally>()!;
        Assert.Equal(LevelGems.PerEnemy, flight.Flying);
        Assert.Equal(0, tally.Shown);
        Vector2 icon = tally.Icon.GetScreenRect().center;
        // The enemy's middle, a little above its feet, as the camera sees it now.
        Assert.True(ScreenProjection.WorldToScreen(GameEntry.Scene.MainCamera!, enemy + new Vector3(0f, 1f, 0f), Input.ScreenSize, out Vector2 seen));

        // One slot for each pooled image. A null in first and float.MaxValue in closest mark an
        // image that was never enabled, and the checks below filter on them.
        var first = new Vector2?[GemFlight.PoolSize];
        var closest = new float[GemFlight.PoolSize];
        Array.Fill(closest, float.MaxValue);
        int frames = 0;
        // The left side is tested first, so when the last gem lands frames equals the steps taken;
        // only running into the cap leaves it at 121.
        while (flight.Flying > 0 && frames++ < 120)
        {
            // Act and Step are called by hand instead of through Autoplay, so that the images'
            // positions can be sampled after each frame.
            player.Act();
            run.Session.Step();
            for (int i = 0; i < GemFlight.PoolSize; i++)
            {
                Image gem = flight.Gems[i];
                if (!gem.enabled)
                    continue;
                Vector2 at = gem.GetComponent<RectTransform>()!.GetScreenRect().center;
                first[i] ??= at;
                closest[i] = MathF.Min(closest[i], Vector2.Distance(at, icon));
            }
        }

        Assert.InRange(frames * GameSession.FrameSeconds, 0f, GemFlight.DropSeconds(LevelGems.PerEnemy) + 2 * GameSession.FrameSeconds);
        Assert.Equal(LevelGems.PerEnemy, tally.Shown);
        Vector2[] starts = first.Where(p => p != null).Select(p => p!.Value).ToArray();
        Assert.Equal(LevelGems.PerEnemy, starts.Length);
        // A tenth of the screen's height, 108 pixels on a screen 1080 high, leaves room for the
        // first sampled frame having already moved the gem.
        float popOut = 0.1f * Input.ScreenSize.Y;
        Assert.All(starts, p => Assert.True(Vector2.Distance(p, seen) < popOut, $"a gem came out at {p}, the enemy is seen at {seen}"));
        Assert.All(closest.Where(d => d < float.MaxValue), d => Assert.InRange(d, 0f, 24f));
        // Keeps the check above from passing on an empty set: as many images as gems must have
        // been seen.
        Assert.Equal(LevelGems.PerEnemy, closest.Count(d => d < float.MaxValue));
        Assert.All(flight.Gems, g => Assert.False(g.enabled));
    }

    /// Through the middle of the slicer's bodies, square to `normal`; waits for the cut, which runs on the thread pool.
    private static void Cut(StageRun run, CharacterSlicer slicer, Vector3 normal)
    {
        Rigidbody[] bodies = slicer.GetComponentsInChildren<Rigidbody>();
        // The mean of the body positions; without bodies the division would be by zero, so a point
        // one unit above the slicer's root is used.
        Vector3 middle = bodies.Length > 0 ? bodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.transform.position) / bodies.Length
            : slicer.transform.position + Vector3.UnitY;
        Slicing.SliceResult? result = null;
        // A plane holds the points where dot(normal, p) + D = 0, so D is minus the dot product:
        // for UnitY and a middle at height 1, D is -1 and the cut lies level at height 1.
        slicer.Slice(new Plane(normal, -Vector3.Dot(normal, middle)), Slicing.SliceIdCounter.Next(), r => result = r);
        Assert.True(run.RunUntil(() => result != null, 30f), $"the cut of '{slicer.name}' never finished");
        Assert.True(result!.Sliced, $"'{slicer.name}' was not cut");
        // One more frame after the callback, so that the caller reads the gem count with the cut
        // taken in.
        run.Session.Step();
    }

    /// <summary>
    /// Null when the form is not open or has no such part, which lets predicates poll it from the
    /// first frame.
    /// </summary>
    private static T? PlayFormPart<T>() where T : Component =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))?.Logic.GetComponentInChildren<T>();

    /// <summary>
    /// Expects the form to be open and the part to exist, so callers first wait for the form.
    /// </summary>
    private static string FormText(string form, string part) =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset(form))!.Logic.transform.FindChildByChild(part)!.GetComponent<Text>()!.text;
}
