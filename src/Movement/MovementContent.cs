using Engine;

namespace Movement;

/// Lets a run's content name the movement components (`"type": "CharacterMovement"`, `"CharacterControl"`).
public static class MovementContent
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Content.Components.RegisterAssembly(typeof(CharacterMovement).Assembly);
    }
}
