/*
 * Follows a character through leaving and regaining the ground, by walking off a ledge and by
 * jumping. Each test first steps a few frames so the character is settled, then steps one frame at
 * a time while a FlagLog folds the ground flags into a short list of phases. Comparing that list
 * as one string catches a flicker of a single frame, which would add extra phases. Heights are
 * tracked next to the log to find the lowest or highest point reached.
 */
using System.Numerics;
using Engine;

namespace Movement.Tests;

/// Leaving the ground: walking off an edge, jumping, and what the ground flags say on the way.
public sealed class AirTests : MovementTest
{
    [Fact]
    public void WalksOffAnEdgeFallsAndLandsOnTheFloorBelow()
    {
        // The ledge's top is at y = 3 and its edge at z = 2, so the character starts on top of it,
        // 3 m above the lower floor.
        Box("Ledge", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f));
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        DirectedControl control = Character(new Vector3(0f, 3f, 0f), 4f);
        CharacterMovement movement = control.movement;
        Step(5);
        control.direction = Vector3.UnitZ;
        var log = new FlagLog(movement);
        float lowest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            Step();
            log.Record();
            // The minimum is taken on every step, because a brief dip through the floor would no
            // longer show in the final position.
            lowest = MathF.Min(lowest, movement.position.Y);
        }
        Assert.Equal("ground, leaves, air, lands, ground", log.Phases());
        Assert.True(lowest >= 0f, $"went through the floor to {lowest}");
        Assert.Equal(movement.skinWidth, movement.position.Y, 3);
        // Past the edge by more than a radius, no part of the capsule is still above the ledge.
        Assert.True(movement.position.Z > 2f + movement.radius, "landed on the ledge");
        Assert.Equal("Floor", movement.groundCollider!.name);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(8f)]
    public void AJumpRisesToItsHeightThenLands(float impulse)
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero);
        CharacterMovement movement = control.movement;
        movement.jumpImpulse = impulse;
        Step(10);
        control.Jump();
        var log = new FlagLog(movement);
        float top = 0f;
        for (int i = 0; i < 180; i++)
        {
            Step();
            log.Record();
            top = MathF.Max(top, movement.position.Y);
            // The jump stays held through the flight and is let go only after landing, once both
            // flags say ground. The first three steps are left out of this check.
            if (movement.isOnGround && movement.wasOnGround && i > 2) control.StopJumping();
        }
        // The first row is the take-off step: in the air, on the ground before it.
        Assert.Equal("leaves, air, lands, ground", log.Phases());
        // A launch at speed v rises v² / 2g above the standing height: 25 / 19.62 = 1.27 m for 5,
        // and 64 / 19.62 = 3.26 m for 8. One percent of slack covers the error of moving in
        // discrete steps.
        float expected = movement.skinWidth + impulse * impulse / (2f * 9.81f);
        Assert.Equal(expected, top, expected * 0.01f);
        Assert.Equal(movement.skinWidth, movement.position.Y, 3);
        Assert.Equal(Vector3.Zero, movement.velocity);
    }

    /// <summary>
    /// A second take-off while the jump is still held would add another "leaves" to the log.
    /// Letting go and pressing again with no step in between must be enough to jump anew.
    /// </summary>
    [Fact]
    public void AJumpHeldOnLandingIsMadeOnceUntilLetGo()
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero);
        Step(10);
        control.Jump();
        var log = new FlagLog(control.movement);
        for (int i = 0; i < 150; i++)
        {
            Step();
            log.Record();
        }
        Assert.Equal("leaves, air, lands, ground", log.Phases());
        control.StopJumping();
        control.Jump();
        Step();
        Assert.False(control.IsOnGround());
        Assert.True(control.WasOnGround());
        Assert.True(control.IsFalling());
        Assert.True(Vector3.Dot(control.velocity, control.GetUpVector()) > 0f);
    }

    /// The ground flags after each step, folded into phases: "ground" (on, was on), "leaves" (off, was on),
    /// "air" (off, was off), "lands" (on, was off). Falling is checked to be exactly "off the ground".
    private sealed class FlagLog(CharacterMovement movement)
    {
        private readonly List<string> m_phases = new();

        public void Record()
        {
            Assert.Equal(!movement.isOnGround, movement.isFalling);
            string phase = (movement.isOnGround, movement.wasOnGround) switch
            {
                (true, true) => "ground",
                (false, true) => "leaves",
                (false, false) => "air",
                (true, false) => "lands",
            };
            // Only a change of phase is added, so ground, ground, leaves, air, air becomes
            // "ground, leaves, air". The count is tested first because an empty list has no last
            // element.
            if (m_phases.Count == 0 || m_phases[^1] != phase) m_phases.Add(phase);
        }

        public string Phases() => string.Join(", ", m_phases);
    }
}
