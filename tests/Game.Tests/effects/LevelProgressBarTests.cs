/*
 * Checks the play form's progress bar against the runner's own position on the way to the door, on
 * a replay after a failed run, and for memory allocated while it refreshes.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// The play form's bar of the runner's way to the door.
[Collection(AllocationCollection.Name)]
public sealed class LevelProgressBarTests
{
    [Fact]
    public void TheBarFollowsTheRunnerFromItsStartToTheDoorAndNeverShrinks()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        LevelProgressBar bar = Bar();
        RectTransform fill = bar.transform.FindChildByChild("Fill")!.GetComponent<RectTransform>()!;
        // Taken right after the click, so it stands for the point where the bar is empty.
        float start = run.Player.CachedTransform.position.Z;
        float door = run.Level.Door.position.Z;
        Assert.InRange(bar.Progress, 0f, 0.05f);

        float last = bar.Progress;
        bool sawMiddle = false;
        Assert.True(run.RunUntil(() =>
        {
            // The share of the way covered, held between 0 and 1: from start 0 to a door at 40, a
            // runner at Z 10 gives 0.25, and past the door it stays 1.
            float expected = Math.Clamp((run.Player.CachedTransform.position.Z - start) / (door - start), 0f, 1f);
            Assert.True(bar.Progress >= last, $"the bar shrank from {last} to {bar.Progress}");
            Assert.Equal(expected, bar.Progress, 0.02f);
            // The fill is drawn by its right anchor, which must match the progress exactly.
            Assert.Equal(bar.Progress, fill.anchorMax.X);
            // Makes sure the bar passed through the middle, as one that jumped from empty to full
            // near the door would not.
            sawMiddle |= bar.Progress is > 0.4f and < 0.6f;
            last = bar.Progress;
            return run.PlayerState == nameof(MyPlayerStateOpenTheChest);
        }, 20f));

        Assert.True(sawMiddle);
        Assert.Equal(1f, bar.Progress);
    }

    [Fact]
    public void AReplayStartsTheBarAgainFromNothing()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 21f)]);
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateBeHit), 8f));
        // The first run must leave the bar clearly filled, or the empty bar after the replay would
        // prove nothing.
        Assert.True(Bar().Progress > 0.3f);
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 2f));

        run.Click("FailForm", "BtnRetry");
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.Step();

        Assert.InRange(Bar().Progress, 0f, 0.05f);
    }

    [Fact]
    public void RefreshingTheBarAndAdvancingAShakeAllocateNothing()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.5f);
        LevelProgressBar bar = Bar();
        var shake = new CameraShake();
        // Bar and shake are each used once before the measurement, so work done only on first use
        // is not counted.
        bar.Refresh();
        shake.Start(1f, 0.2f);
        shake.Advance(0.01f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Moves the runner a thousandth of a unit a round, one unit in all, so each refresh
            // has a new position to work with.
            run.Player.CachedTransform.position += new Vector3(0f, 0f, 0.001f);
            bar.Refresh();
            shake.Advance(1f / 2000f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static LevelProgressBar Bar() =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.GetComponentInChildren<LevelProgressBar>()!;
}
