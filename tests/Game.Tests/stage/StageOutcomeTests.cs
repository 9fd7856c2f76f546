using System.Numerics;
using Framework;

namespace Brisquel.Tests;

/// The outcome of a level: the first one wins, the level count rises once, swipes stop turning the course.
public sealed class StageOutcomeTests
{
    [Theory]
    [InlineData(GameStatusType.Success, 1)]
    [InlineData(GameStatusType.Fail, 0)]
    public void TheFirstOutcomeWinsAndALaterOneChangesNothing(GameStatusType first, int levelsGained)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        int level = GameUserSetting.CurLevel;

        // With the two calls below, each case meets both a repeat of its own outcome and the
        // opposite one: Fail, for example, is followed by Success and Fail again.
        End(run.Stage, first);
        End(run.Stage, GameStatusType.Success);
        End(run.Stage, GameStatusType.Fail);
        run.Session.RunSeconds(0.5f);

        Assert.Equal(first, run.Stage.Status);
        Assert.Equal(level + levelsGained, GameUserSetting.CurLevel);
        Assert.Equal(first == GameStatusType.Success, GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("SuccessForm")));
        Assert.Equal(first == GameStatusType.Fail, GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("FailForm")));
        Assert.False(GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("PlayForm")));

        // The same swipe and wait turn a running course by 90 degrees, so a roll of 0 means the
        // swipe was ignored.
        run.Swipe(SwipeType.Right);
        run.Session.RunSeconds(0.6f);
        Assert.Equal(0f, run.Level.EulerAngels.Z);
    }

    [Fact]
    public void AnOutcomeBeforeTheCameraSettlesLeavesNoSwipeSubscriptionForTheNextLevel()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        // No wait after the click: the level has to end while the camera is still moving in.
        run.Stage.Success();
        run.Session.RunSeconds(1f);
        run.Swipe(SwipeType.Right);
        run.Session.RunSeconds(0.6f);
        Assert.Equal(0f, run.Level.EulerAngels.Z);

        run.Click("SuccessForm", "BtnNext");
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        run.Swipe(SwipeType.Right);
        run.Session.RunSeconds(0.6f);

        Assert.Equal(90f, run.Level.EulerAngels.Z);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// Each save writes and flushes the whole settings file, in the frame the level is won: the gems and the next
    /// level go into one.
    [Fact]
    public void AWinStoresItsGemsAndTheNextLevelInOneSave()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        run.Stage.Gems.EnemyCut(Vector3.Zero);
        // Read after the cut, yet the win is expected to add PerEnemy on top: a cut's gems reach
        // OwnDiamond only with the win.
        int level = GameUserSetting.CurLevel, gems = GameUserSetting.OwnDiamond;
        int saves = 0;
        // Hooked in just before the win, so earlier saves are not counted; the stream is passed on
        // unchanged and the write still happens.
        GameEntry.Setting.DataWrites = stream =>
        {
            saves++;
            return stream;
        };

        run.Stage.Success();
        // The save runs in the background, so it must finish before the count is read.
        Assert.True(GameEntry.Setting.FinishBackgroundSave());

        Assert.Equal(1, saves);
        GameUserSettingStruct stored = GameEntry.Setting.GetObject<GameUserSettingStruct?>("GameUserSetting", null)!;
        Assert.Equal((level + 1, gems + LevelGems.PerEnemy), (stored.CurLevel, stored.OwnDiamond));
    }

    private static void End(StageGame stage, GameStatusType outcome)
    {
        if (outcome == GameStatusType.Success)
            stage.Success();
        else
            stage.Fail();
    }
}
