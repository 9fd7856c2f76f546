using System.Numerics;

namespace Movement.Tests;

/// A controller whose input is a direction the test sets, as the game's states set theirs.
public sealed class DirectedControl : CharacterControl
{
    public Vector3 direction;

    public int inputFrames;

    protected override void HandleInput()
    {
        inputFrames++;
        moveDirection = direction;
    }
}
