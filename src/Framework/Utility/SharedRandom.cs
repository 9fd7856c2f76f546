using Engine;

namespace Framework;

/// The one source of randomness for game code: the random of `Runtime.Current` (`Runtime.Random`), seedable so
/// that a run can be repeated exactly. Main thread only.
public static class SharedRandom
{
    public static void Seed(int seed) => Runtime.RequireCurrent().Seed(seed);

    public static int GetRandom(int maxExclusive) => Runtime.RequireCurrent().Random.Next(maxExclusive);

    public static int GetRandom(int min, int maxExclusive) => Runtime.RequireCurrent().Random.Next(min, maxExclusive);

    public static double GetRandomDouble() => Runtime.RequireCurrent().Random.NextDouble();
}
