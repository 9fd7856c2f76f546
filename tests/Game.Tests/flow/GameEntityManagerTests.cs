/*
 * Boots a game to its main procedure, starts loading an entity and shuts the stage game down
 * before the load can finish, expecting the request to be dropped silently.
 */
using Framework;

namespace Brisquel.Tests;

public sealed class GameEntityManagerTests
{
    public sealed class ProbeEntity : EntityLogic
    {
    }

    [Fact]
    public void TheGamesShutdownCancelsEntitiesStillLoading()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        Assert.Same(FrameworkModules.Get<EntityManager>(), GameEntry.Entity);

        GameEntry.Entity.ShowEntity<ProbeEntity>(-99, "Assets/GameMain/Entities/Probe.prefab", "Probe_1", 95, null);
        game.Session.CurrentGame!.Shutdown();
        // Stepping once after the shutdown gives a leftover load the chance to finish or fail,
        // which would leave a log entry naming Probe.prefab.
        game.Session.Step();

        Assert.False(GameEntry.Entity.IsLoadingEntity(-99));
        Assert.DoesNotContain(game.Entries, e => e.Message.Contains("Probe.prefab", StringComparison.Ordinal));
    }
}
