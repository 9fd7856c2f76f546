using Engine;
using Framework;

namespace Brisquel.Tests;

/// Level after level on the shipped designs, played by the built-in player from one home form to the next: each
/// win moves the count on by one and the designs on as the progress store rolls them, a loss is retried on the
/// same level, and a restart resumes where the last run stopped.
public sealed class LevelSequenceTests
{
    /// Every design in order, then three more as the store rolls them; every one of the first is lost by a runner
    /// that does nothing before the built-in player wins it.
    [Fact]
    public void EveryDesignIsLostIdleThenWonInOrderThenAsRolledAndARestartResumesAtTheStoredLevel()
    {
        using var run = StageRun.Boot(shippedLevels: true);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        var played = new List<(int Level, int Design, int Next)>();
        int levels = GameUserSetting.MaxLevel + 3;
        for (int i = 0; i < levels; i++)
        {
            LevelEntity current = run.Level, next = run.Stage.NextLevelEntity!;
            played.Add((GameUserSetting.CurLevel, Design(run, current), Design(run, next)));
            if (i < GameUserSetting.MaxLevel)
                LoseByDoingNothingAndRetry(run, player, current);

            int currentId = current.Id;
            Assert.True(run.Autoplay(player, () => run.Stage.Status is GameStatusType.Success or GameStatusType.Fail, 90f),
                $"level {played[i].Level} did not end: {run.Stage.Status}, {run.PlayerState} at z {run.Player.CachedTransform.position.Z}");
            Assert.True(run.Stage.Status == GameStatusType.Success,
                $"design {played[i].Design} was lost: {run.PlayerState} at z {run.Player.CachedTransform.position.Z}");
            Assert.Equal(played[i].Level + 1, GameUserSetting.CurLevel);
            Assert.True(run.Autoplay(player, () => run.Stage.Status == GameStatusType.Home, 10f), "next was not pressed");
            run.RunUntilHome();

            Assert.Same(next, run.Level);
            Assert.True(next.gameObject.activeSelf);
            Assert.Equal(GameUserSetting.CurRealLevel, Design(run, next));
            Assert.False(GameEntry.Entity.HasEntity(currentId));
            // The new next piece is shown in the background, a few frames on.
            Assert.True(run.RunUntil(() => run.Stage.NextLevelEntity != next, 1f), "no new next piece");
            Assert.False(run.Stage.NextLevelEntity!.gameObject.activeSelf);
            Assert.Equal(GameUserSetting.NextRealLevel, Design(run, run.Stage.NextLevelEntity));
        }

        int max = GameUserSetting.MaxLevel;
        Assert.Equal(Enumerable.Range(1, max).Select(d => (d, d, d == max ? played[max].Design : d + 1)), played.Take(max));
        for (int i = max; i < levels; i++)
        {
            Assert.Equal(played[i - 1].Next, played[i].Design);
            Assert.NotEqual(played[i].Design, played[i].Next);
        }
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);

        var stored = (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);
        run.Restart();
        run.RunUntilHome();
        Assert.Equal((levels + 1, stored.CurRealLevel, stored.NextRealLevel),
            (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));
        Assert.Equal(stored.CurRealLevel, Design(run, run.Level));
        Assert.Equal(stored.NextRealLevel, Design(run, run.Stage.NextLevelEntity!));
        player = new AutoplayPlayer(run.Session.Runtime);
        Assert.True(run.Autoplay(player, () => run.Stage.Status is GameStatusType.Success or GameStatusType.Fail, 90f));
        Assert.Equal((GameStatusType.Success, levels + 2), (run.Stage.Status, GameUserSetting.CurLevel));
    }

    /// Lets the runner walk into the first shot or laser, then lets the built-in player press retry: the same level and
    /// piece come back home, with the same designs ahead.
    private static void LoseByDoingNothingAndRetry(StageRun run, AutoplayPlayer player, LevelEntity current)
    {
        (int, int, int) progress = (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);
        LevelEntity next = run.Stage.NextLevelEntity!;
        int[] enemies = run.Npcs.Select(n => n.Id).ToArray();
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 40f), "a runner that does nothing was not stopped");
        Assert.Contains(run.PlayerState, new[] { nameof(MyPlayerStateBeHit), nameof(MyPlayerStateBeCut) });

        Assert.True(run.Autoplay(player, () => run.Stage.Status == GameStatusType.Home, 10f), "retry was not pressed");
        run.RunUntilHome();
        Assert.Equal(progress, (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));
        Assert.Same(current, run.Level);
        Assert.Same(next, run.Stage.NextLevelEntity);
        Assert.Empty(run.Npcs.Select(n => n.Id).Intersect(enemies));
    }

    private static int Design(StageRun run, LevelEntity level) => level.EntityData!.TypeId - run.Stage.LevelEntityStartId;

}
