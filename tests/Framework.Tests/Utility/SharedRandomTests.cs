/*
 * Checks that seeding makes the shared random numbers repeatable and that the upper bound is
 * exclusive: drawing from 1 to 3 gives 1 or 2, and twenty draws must show both.
 */
namespace Framework.Tests;

public class SharedRandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequenceWithinBounds()
    {
        static int[] Draw()
        {
            SharedRandom.Seed(7);
            var values = new int[20];
            for (int i = 0; i < values.Length; i++) values[i] = SharedRandom.GetRandom(1, 3);
            return values;
        }

        using var runtime = new Engine.Runtime(Path.GetTempPath());
        int[] first = Draw();
        Assert.Equal(first, Draw());
        Assert.All(first, v => Assert.InRange(v, 1, 2));
        Assert.Contains(1, first);
        Assert.Contains(2, first);
        Assert.InRange(SharedRandom.GetRandomDouble(), 0.0, 1.0);
        Assert.InRange(SharedRandom.GetRandom(5), 0, 4);
        // Ties the sequence to System.Random with the same seed, not merely to itself.
        Assert.Equal(first[0], new Random(7).Next(1, 3));
    }
}
