/*
 * Boots a run for each test, waits for the home form and calls the level piece's methods directly,
 * with no player involved. Times are checked by running to just before and just after the expected
 * moment. Angles are read back from quaternions and compared within 2 degrees.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// The level piece's root turns, its door and its reset.
public sealed class LevelEntityTests
{
    /// <summary>
    /// Targets add up without wrapping while the root's angle is read from 0 to 360: four right
    /// swipes give a target of 360 and a root at 0, and one left swipe gives -90 and 270.
    /// </summary>
    public static TheoryData<SwipeType[], float, float, float> Turns => new()
    {
        // swipes, seconds between them, target z, the root's z once every turn is over
        { new[] { SwipeType.None }, 0f, 0f, 0f },
        { new[] { SwipeType.Right }, 0f, 90f, 90f },
        { new[] { SwipeType.Left }, 0f, -90f, 270f },
        { new[] { SwipeType.Right, SwipeType.Right, SwipeType.Right, SwipeType.Right }, 0.6f, 360f, 0f },
        { new[] { SwipeType.Left, SwipeType.Left, SwipeType.Left, SwipeType.Left }, 0.6f, -360f, 0f },
        { new[] { SwipeType.Right, SwipeType.Right }, 0.1f, 180f, 180f },
        { new[] { SwipeType.Right, SwipeType.None, SwipeType.Left }, 0.05f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void EachSwipeTurnsTheRootAQuarterAboutTheRunningAxisAndTheLatestTargetWins(SwipeType[] swipes, float spacing,
        float targetZ, float rootZ)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        LevelEntity level = run.Level;

        foreach (SwipeType swipe in swipes)
        {
            level.RotateRoot(swipe);
            run.Session.RunSeconds(spacing);
        }
        // The target is already final here even if the root is still turning, as with swipes 0.1 s
        // apart; the 0.6 s that follow let the last turn finish.
        Assert.Equal(targetZ, level.EulerAngels.Z);
        run.Session.RunSeconds(0.6f);

        Vector3 euler = EulerAngles.FromQuaternion(level.Root.rotation);
        // A root a hair short of a full turn, such as 359.95, is read as -0.05 so that it compares
        // with 0; 270 stays as it is.
        Assert.Equal(rootZ, euler.Z > 359.9f ? euler.Z - 360f : euler.Z, 2f);
        Assert.Equal(0f, euler.X > 180f ? euler.X - 360f : euler.X, 2f);
    }

    [Fact]
    public void ATurnWaitsAFifthOfASecondThenTakesAThirdMore()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        LevelEntity level = run.Level;

        level.RotateRoot(SwipeType.Right);
        // The checks fall at 0.19 s, 0.39 s and 0.51 s after the swipe: still waiting, under way,
        // and at the quarter turn.
        run.Session.RunSeconds(0.19f);
        Assert.Equal(Quaternion.Identity, level.Root.rotation);
        run.Session.RunSeconds(0.2f);
        Assert.NotEqual(Quaternion.Identity, level.Root.rotation);
        run.Session.RunSeconds(0.12f);
        Assert.Equal(90f, EulerAngles.FromQuaternion(level.Root.rotation).Z, 2f);
    }

    [Fact]
    public void ResetStopsATurnUnderWayAndLeavesTheRootStraight()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        LevelEntity level = run.Level;

        level.RotateRoot(SwipeType.Left);
        // Past the fifth of a second of waiting, so the reset meets a turn in motion; the later
        // half second would reveal one that went on.
        run.Session.RunSeconds(0.3f);
        level.ResetToInitial();
        run.Session.RunSeconds(0.5f);

        Assert.Equal(Quaternion.Identity, level.Root.rotation);
        Assert.Equal(Vector3.Zero, level.EulerAngels);
    }

    [Fact]
    public void TheDoorSwingsOpenInASecondWithOrWithoutACallback()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        LevelEntity level = run.Level;
        int called = 0;

        level.OpenTheDoor(null);
        run.Session.RunSeconds(1f);
        Assert.Equal(90f, EulerAngles.FromQuaternion(level.Door.rotation).Y, 2f);

        // Shut by hand, so that the second opening starts from the same place as the first.
        level.Door.rotation = Quaternion.Identity;
        level.OpenTheDoor(() => called++);
        // The callback must come between 0.98 s and 1.03 s.
        run.Session.RunSeconds(0.98f);
        Assert.Equal(0, called);
        run.Session.RunSeconds(0.05f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void TheChestReportsOpenAfterOneAndThreeQuarterSecondsWithoutSteamThenLaunchesTheGems()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        LevelEntity level = run.Level;
        Animator lid = level.Chest.FindChildByChild("Cap")!.GetComponent<Animator>()!;
        ParticleSystem gems = level.Chest.FindChildByChild("ParticleGemLaunch")!.GetComponent<ParticleSystem>()!;
        int called = 0;

        level.OpenTheChest(() => called++);
        // Running totals are 0.98, 1.03, 1.73 and 1.78 s: the lid's flag is set between the first
        // two, and the callback and the gems come between the last two.
        run.Session.RunSeconds(0.98f);
        Assert.False(lid.GetBool("OnOpen"));
        run.Session.RunSeconds(0.05f);
        Assert.True(lid.GetBool("OnOpen"));
        run.Session.RunSeconds(0.7f);
        Assert.Equal(0, called);
        Assert.False(gems.isPlaying);
        run.Session.RunSeconds(0.05f);
        Assert.Equal(1, called);
        Assert.True(gems.isPlaying);
    }
}
