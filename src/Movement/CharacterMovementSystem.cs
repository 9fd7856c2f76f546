using Engine;

namespace Movement;

/// The run's live characters: each is simulated right after every physics step, against the poses that step left,
/// and shown once per frame between its last two simulated poses.
internal sealed class CharacterMovementSystem : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly List<CharacterMovement> m_characters = new();

    private CharacterMovementSystem(Runtime runtime)
    {
        m_runtime = runtime;
    }

    public static CharacterMovementSystem Of(Runtime runtime) => runtime.GetOrAddService(static r =>
    {
        // The physics world first, so its step runs before the characters' at the physics stage.
        PhysicsWorld.Of(r);
        var system = new CharacterMovementSystem(r);
        r.AddSystem(FrameStage.Physics, system);
        r.AddSystem(FrameStage.PhysicsInterpolation, system);
        return system;
    });

    public void Add(CharacterMovement character)
    {
        if (!m_characters.Contains(character)) m_characters.Add(character);
    }

    public void Remove(CharacterMovement character) => m_characters.Remove(character);

    public void Update(FrameStage stage)
    {
        if (stage == FrameStage.Physics)
        {
            for (int i = 0; i < m_characters.Count; i++) m_characters[i].Simulate(Time.FixedStep);
        }
        else
        {
            float alpha = m_runtime.FixedStepAlpha;
            for (int i = 0; i < m_characters.Count; i++) m_characters[i].Present(alpha);
        }
    }
}
