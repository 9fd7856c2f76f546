using System.Numerics;
using Movement;

namespace Brisquel;

/// The runner's controller: it walks wherever the player states point it; no device input ever reaches it.
public class MyCharacterControl : CharacterControl
{
    private Vector3 m_MovementDirection = Vector3.Zero;

    public Vector3 MovementDirection
    {
        get => m_MovementDirection;
        set => m_MovementDirection = value;
    }

    protected override void HandleInput() => moveDirection = m_MovementDirection;
}
