using Engine;

namespace Brisquel.Tests;

/// What the benches read as the screen's moment, frame by frame over two headless runs: one won through the strike,
/// the door and the chest to the success card, one lost to an enemy that is left standing.
public sealed class ScreenMomentProbeTests
{
    [Fact]
    public void AWonRunGoesHomePlayStrikeDoorChestSuccessInThatOrder()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        var seen = new List<ScreenMoment> { Read(run) };
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
        Assert.True(run.RunUntil(() =>
        {
            Note(seen, Read(run));
            return run.Stage.Status == GameStatusType.Success && Read(run) == ScreenMoment.Success;
        }, 20f), string.Join(", ", seen));
        Note(seen, Read(run));

        Assert.Equal(new[]
        {
            // Between the chest's opening and its card the level is won and no form is up yet.
            ScreenMoment.Home, ScreenMoment.Play, ScreenMoment.Strike, ScreenMoment.Play, ScreenMoment.Door, ScreenMoment.Chest,
            ScreenMoment.Other, ScreenMoment.Success,
        }, seen);
    }

    [Fact]
    public void ALostRunEndsBehindTheFailCard()
    {
        using var run = StageRun.Boot(courseLength: 70f, npcs: [(3001, 30f)]);
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => Read(run) == ScreenMoment.Fail, 30f), Read(run).ToString());
        Assert.Equal(GameStatusType.Fail, run.Stage.Status);
    }

    private static ScreenMoment Read(StageRun run) => ScreenMomentProbe.Read(run.Session.Runtime);

    private static void Note(List<ScreenMoment> seen, ScreenMoment now)
    {
        if (seen[^1] != now)
            seen.Add(now);
    }
}
