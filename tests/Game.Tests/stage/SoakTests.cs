using Engine;
using Framework;
using Slicing;
using Xunit.Abstractions;

namespace Brisquel.Tests;

/// Runs alone, so no other test's garbage is weighed with its heap.
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakCollection
{
}

/// Level after level on the shipped designs with the built-in player, as a machine left running plays them: every
/// level is won, and what a level leaves behind (entities, pooled instances, state machines, tweens, cut pieces,
/// scene objects, shots) is the same at every home screen, the managed heap all but so.
[Collection(nameof(SoakTests))]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// From here on the pools hold all a level ever needs: every design, their enemies cut, shots, effects.
    private const int SettledLevel = GameUserSetting.MaxLevel + 2;

    [Fact]
    public void ThirtyLevelsLeaveEveryCountAsTheTenthLeftIt() => Soak(30, heapGrowth: 0.05);

    [SoakFact]
    [Trait("Category", "Soak")]
    public void TwoHundredLevelsLeaveEveryCountAsTheTwentiethLeftIt() => Soak(200, heapGrowth: 0.05, settled: 20);

    // Each design stands its own number of enemies on the course: they are counted apart, as instances made, so
    // the rest reads the same whichever design the home screen shows.

    private void Soak(int levels, double heapGrowth, int settled = SettledLevel)
    {
        using var run = StageRun.Boot(shippedLevels: true);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        Counts first = default;
        long firstHeap = 0;
        for (int level = 1; level <= levels; level++)
        {
            Assert.Equal(level, GameUserSetting.CurLevel);
            Assert.True(run.Autoplay(player, () => run.Stage.Status is GameStatusType.Success or GameStatusType.Fail, 60f),
                $"level {level} did not end");
            Assert.True(run.Stage.Status == GameStatusType.Success, $"level {level} was lost: {run.PlayerState}");
            LevelEntity won = run.Stage.CurLevelEntity!;
            Assert.True(run.Autoplay(player, () => run.Stage.Status == GameStatusType.Home, 10f), $"level {level}: next was not pressed");
            Assert.True(run.RunUntil(() => run.Stage.NextLevelEntity != run.Level && run.Stage.NextLevelEntity!.Available, 2f));
            // The flesh bits and sparks of the last strike are over by now.
            run.Session.RunSeconds(2f);

            if (level == settled || level == levels)
            {
                Counts counts = Measure(run);
                long heap = Heap();
                if (level == settled)
                {
                    (first, firstHeap) = (counts, heap);
                    continue;
                }
                output.WriteLine($"level {settled}: {first}, heap {firstHeap} bytes; level {levels}: {counts}, heap {heap} bytes ({(heap - firstHeap) * 100.0 / firstHeap:F2} %)");
                Assert.Equal(first, counts);
                Assert.True(heap <= firstHeap * (1 + heapGrowth),
                    $"the managed heap grew from {firstHeap} to {heap} bytes between levels {settled} and {levels}");
            }
        }

        Assert.Equal(levels + 1, GameUserSetting.CurLevel);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    private readonly record struct Counts(int Entities, int Pooled, int Machines, int Enemies, int Tweens, int Pieces, int Objects, int Shots);

    private static Counts Measure(StageRun run)
    {
        List<Transform> all = run.AllObjects();
        int shown = 0, made = 0;
        foreach (string group in new[] { "Npc_3001", "Npc_3002" })
        {
            if (GameEntry.Entity.GetEntityGroup(group) is not { } enemies)
                continue;
            shown += enemies.EntityCount;
            made += enemies.EntityCount + enemies.PooledCount;
        }
        return new Counts(GameEntry.Entity.EntityCount - shown, GameEntry.Entity.GetAllEntityGroups().Sum(g => g.PooledCount) - (made - shown),
            GameEntry.Fsm.Count - shown, made, Tweening.Tweens.Count, all.Count(t => t.GetComponent<SlicePiece>() != null), all.Count,
            GameEntry.Entity.GetEntityGroup("Bullet_50001")?.EntityCount ?? 0);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

}
