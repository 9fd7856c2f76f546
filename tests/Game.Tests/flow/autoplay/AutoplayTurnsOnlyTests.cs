/*
 * Runs a player built with pressesButtons off for 600 frames from boot and checks that its pointer
 * never appears and the game stays at home.
 */
using Engine;

namespace Brisquel.Tests;

public sealed class AutoplayTurnsOnlyTests
{
    /// Ten seconds at home, long past the moment it would tap start.
    private const int Frames = 600;

    [Fact]
    public void TurningOnlyItLeavesTheButtonsToAPerson()
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime, pressesButtons: false);
        bool pointed = false;
        for (int i = 0; i < Frames; i++)
        {
            player.Act();
            // Gathered over all frames, so a touch lasting just one still fails.
            pointed |= Input.TryGetPointer(AutoplayPlayer.PointerId, out _);
            game.Session.Step();
        }

        Assert.False(pointed, "it put its finger on the screen");
        Assert.Equal(GameStatusType.Home, game.Session.CurrentGame!.Status);
    }
}
