/*
 * Checks how entities are numbered, shown, pooled and hidden, using the runner and its sword as
 * the example. Each test boots a stage, lets it reach home, then asks for another show and looks
 * at what the entity component holds. Hiding takes effect within the call, while a new show needs
 * some frames, so some checks come straight after the request and others only after stepping.
 */
using System.Numerics;
using Framework;

namespace Brisquel.Tests;

/// Serial ids, entity names, records and the hiding of what hangs on the runner.
public sealed class EntitySpawningTests
{
    [Fact]
    public void TheFirstShowsOfARunAreNumberedFromMinusOneAndNamedByTheirIds()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();

        // Current piece, next piece and runner are requested in that order; the sword follows the runner's show.
        Assert.Equal((-1, "[Entity -1]"), (run.Level.Id, run.Level.Name));
        Assert.Equal((-2, "[Entity -2]"), (run.Stage.NextLevelEntity!.Id, run.Stage.NextLevelEntity.Name));
        Assert.Equal((-3, "[Entity -3]"), (run.Player.Id, run.Player.Name));
        Assert.Equal((-4, "[Entity -4]"), (run.Sword.Id, run.Sword.Name));
        // Asking for an id uses it up, so this comes last; -5 also proves that nothing besides the
        // four entities took a number.
        Assert.Equal(-5, GameEntry.Entity.GenerateSerialId());
    }

    [Fact]
    public void APooledRunnerShownAgainTakesTheNewRecordsPoseAndUnitScaleAndItsOldSwordIsHidden()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        MyPlayerEntity first = run.Player;
        // The ids are copied now because the pool gives the same object back: by the time of the
        // checks, `first.Id` is already the new one.
        int firstId = first.Id, firstSwordId = run.Sword.Id;
        // Spoils scale and position on purpose, so that a pose left over from the last use cannot
        // pass for the record's.
        first.CachedTransform.localScale = new Vector3(3f, 0.5f, 2f);
        first.CachedTransform.position = new Vector3(1f, 2f, 9f);

        run.Stage.CreateMyPlayer(GameUserSetting.UseMyPlayerID);
        // Checked before any frame runs, so the sword has to go in the same call that hides the
        // runner.
        Assert.False(GameEntry.Entity.HasEntity(firstSwordId), "hiding the runner hides the sword attached to it");
        run.Session.RunFrames(3);

        Assert.Same(first, run.Player);
        Assert.NotEqual(firstId, run.Player.Id);
        Assert.Equal(Vector3.One, run.Player.CachedTransform.localScale);
        // The capsule stands a skin width above the floor it was placed on.
        Assert.True(Vector3.Distance(run.Stage.mMyPlayerConfig!.InitialPosition, run.Player.CachedTransform.localPosition) < 0.05f);
        Assert.Equal(nameof(MyPlayerStateIdle), run.PlayerState);
        Assert.NotEqual(firstSwordId, run.Sword.Id);
        // The sword must hang on the mount with no offset of its own, even though its holder came
        // from the pool.
        Assert.Same(run.Player.WeaponPoint, run.Sword.CachedTransform.parent);
        Assert.Equal(Vector3.Zero, run.Sword.CachedTransform.localPosition);
        Assert.False(run.Sword.Wave.gameObject.activeSelf);
        Assert.False(run.Sword.Trail.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, "Can not load entity id '0' from data table.")]
    [InlineData(123456, "Can not load entity id '123456' from data table.")]
    public void ARecordWithoutAnEntityRowShowsNothingAndSaysWhichId(int typeId, string warning)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        int shown = GameEntry.Entity.EntityCount;

        // The serial id is a fresh one, so the missing table row is the only reason for the show
        // to fail.
        GameEntry.Entity.ShowSword(new SwordEntityData(GameEntry.Entity.GenerateSerialId(), typeId) { Name = "Sword_" + typeId });
        run.Session.RunFrames(2);

        Assert.Equal(shown, GameEntry.Entity.EntityCount);
        Assert.Contains(run.Game.Entries, e => e.Level == LogLevel.Warning && e.Message == warning);
    }

    [Fact]
    public void HidingTheRunnerMidSlashCancelsItsWaitsSoNothingCallsIntoItsMachineLater()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Swipe(SwipeType.Left);
        run.Session.Step();
        // Makes sure a wait is really pending; without it the check after hiding would pass with
        // nothing cancelled.
        Assert.True(Tweening.Tweens.IsTweening(run.Player));

        MyPlayerEntity old = run.Player;
        run.Stage.CreateMyPlayer(GameUserSetting.UseMyPlayerID);
        // Asked at once, before the pooled object can be shown again and start waits of its own.
        Assert.False(Tweening.Tweens.IsTweening(old));
        // Gives a wait that survived time to fire, which would appear as a warning or error in the
        // log.
        run.Session.RunSeconds(1f);

        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }
}
