/*
 * Launches gems straight into the play form's `GemFlight` and advances it by hand at a sixtieth of
 * a second, checking that `GemTally` ends with every gem counted and that a warmed-up flight
 * allocates no memory.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// The play form's flying gems, driven straight through the flight on a level being played.
[Collection(AllocationCollection.Name)]
public sealed class GemFlightTests
{
    private static readonly Vector3 Ahead = new(0f, 1f, 8f);

    [Fact]
    public void MoreGemsThanThePoolHoldsStillCountEveryOne()
    {
        using var run = StageRun.Boot();
        (GemFlight flight, GemTally tally) = Play(run);

        for (int i = 0; i < 5; i++)
            flight.Launch(Ahead, LevelGems.PerEnemy);
        Assert.Equal(GemFlight.PoolSize, flight.Flying);
        // Gems that find no free place in the pool are counted at once. With a pool of 12 and 5
        // gems per enemy, 25 are launched, 12 fly and 13 already show.
        Assert.Equal(5 * LevelGems.PerEnemy - GemFlight.PoolSize, tally.Shown);
        // Stops when the last gem lands, and after 120 steps at the latest, so a stuck gem fails
        // the test instead of hanging it.
        for (int i = 0; i < 120 && flight.Flying > 0; i++)
            flight.Advance(1f / 60f);

        Assert.Equal(0, flight.Flying);
        Assert.Equal(5 * LevelGems.PerEnemy, tally.Shown);
    }

    [Fact]
    public void FlyingGemsAllocateNothingOnceThePoolIsMade()
    {
        using var run = StageRun.Boot();
        (GemFlight flight, GemTally _) = Play(run);
        // One full flight before measuring, so that the costs of first use are not counted.
        flight.Launch(Ahead, LevelGems.PerEnemy);
        for (int i = 0; i < 60; i++)
            flight.Advance(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int drop = 0; drop < 20; drop++)
        {
            flight.Launch(Ahead, LevelGems.PerEnemy);
            for (int i = 0; i < 60; i++)
                flight.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, flight.Flying);
    }

    /// <summary>
    /// The flight and the tally are parts of the play form, which opens with the click on start.
    /// </summary>
    private static (GemFlight, GemTally) Play(StageRun run)
    {
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        Transform form = GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.transform;
        return (form.GetComponentInChildren<GemFlight>()!, form.GetComponentInChildren<GemTally>()!);
    }
}
