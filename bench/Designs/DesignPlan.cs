using System.Globalization;

namespace Brisquel.Bench.Designs;

/// Splits a design's runs into chunks for the workers. A chunk's runs, their order and their seeds are fixed by the
/// design and the options alone, so the same arguments play the same runs whatever the machine's thread count.
internal static class DesignPlan
{
    /// Runs per booted game; a boot costs about as much as a few lost runs.
    private const int ChunkRuns = 10;

    /// The seed of every run that draws nothing of its own (held orientations, single swipes).
    private const int FixedSeed = 1;

    /// The built-in player (one boot per seed, since a win moves the game to another design), the held
    /// orientations and the random swipers: nothing of these waits on another run.
    public static IEnumerable<RunChunk> FirstPhase(DesignResults results)
    {
        for (int i = 0; i < results.BuiltIn.Length; i++)
        {
            int slot = i, seed = i + 1;
            yield return new RunChunk(results, seed, new[]
            {
                new RunJob(Name("built-in player, seed", seed), runtime => new BuiltInPlayer(runtime), seed, o => results.BuiltIn[slot] = o),
            });
        }

        var held = new List<RunJob>();
        for (int turns = 0; turns < results.Orientations.Length; turns++)
        {
            int slot = turns;
            held.Add(new RunJob(Name("orientation", turns), _ => new HeldOrientation(slot), FixedSeed, o => results.Orientations[slot] = o));
        }
        yield return new RunChunk(results, FixedSeed, held);

        var swipers = new List<RunJob>();
        for (int i = 0; i < results.Randoms.Length; i++)
        {
            int slot = i, seed = i + 1;
            swipers.Add(new RunJob(Name("random swiper", seed), _ => new RandomSwiper(seed), seed, o => results.Randoms[slot] = o));
        }
        foreach (RunChunk chunk in Chunks(results, swipers))
            yield return chunk;
    }

    /// The single swipes, laid out from what the first phase found (where swipes start to count, the level's length).
    public static IEnumerable<RunChunk> SecondPhase(DesignResults results)
    {
        results.PlanSingles();
        var singles = new List<RunJob>();
        for (int i = 0; i < results.SingleMoments.Count; i++)
        {
            int slot = i;
            SwipeMoment moment = results.SingleMoments[i];
            singles.Add(new RunJob(
                FormattableString.Invariant($"single swipe {moment.Way} at {moment.At:F2} s"),
                _ => new SingleSwipe(moment.At, moment.Way), FixedSeed, o => results.Singles[slot] = o));
        }
        return Chunks(results, singles);
    }

    private static IEnumerable<RunChunk> Chunks(DesignResults results, List<RunJob> jobs)
    {
        for (int from = 0; from < jobs.Count; from += ChunkRuns)
            yield return new RunChunk(results, FixedSeed, jobs.GetRange(from, Math.Min(ChunkRuns, jobs.Count - from)));
    }

    private static string Name(string what, int number) => what + " " + number.ToString(CultureInfo.InvariantCulture);
}
