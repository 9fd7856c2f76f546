namespace Engine;

public sealed partial class Runtime
{
    /// The run's one source of randomness (particles, game rolls); seed it for a run that repeats exactly.
    /// Main thread only.
    public Random Random { get; private set; } = new();

    public void Seed(int seed) => Random = new Random(seed);
}
