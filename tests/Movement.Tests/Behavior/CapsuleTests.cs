using System.Numerics;
using Engine;

namespace Movement.Tests;

/// The capsule's height: the jump state shrinks it to 1.6 and grows it back to 2 while the character runs.
public sealed class CapsuleTests : MovementTest
{
    [Fact]
    public void ChangingTheHeightKeepsTheFeetOnTheGround()
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero);
        CharacterMovement movement = control.movement;
        Step(10);
        Vector3 feet = movement.position;
        foreach (float height in new[] { 1.6f, 2f, 1.2f, 2f })
        {
            movement.height = height;
            Step();
            Assert.Equal(feet, movement.position);
            Assert.True(movement.isOnGround && movement.wasOnGround);
        }
    }

    /// A beam across the way whose underside is 1.8 m up: it stops the character at height 2, not at 1.6.
    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.6f, true)]
    public void OnlyAShorterCapsulePassesUnderALowBeam(float height, bool passes)
    {
        Floor();
        Box("Beam", new Vector3(0f, 2.3f, 3f), new Vector3(10f, 1f, 0.5f));
        DirectedControl control = Character(Vector3.Zero);
        control.movement.height = height;
        control.direction = Vector3.UnitZ;
        Step(120);
        Assert.Equal(passes, control.movement.position.Z > 4f);
        Assert.True(control.movement.isOnGround);
        Assert.Equal(control.movement.skinWidth, control.movement.position.Y, 3);
    }
}
