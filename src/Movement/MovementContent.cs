using Engine;

namespace Movement;

/// Lets content name the movement components (`"type": "CharacterMovement"`, `"CharacterControl"`).
public static class MovementContent
{
    public static void Register() => ComponentRegistry.RegisterAssembly(typeof(CharacterMovement).Assembly);
}
