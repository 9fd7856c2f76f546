using System.Diagnostics;
using System.Globalization;

namespace Brisquel.Bench;

/// The first level of a fresh process: `--headless --autoplay --seed 7 --stop-at-win` from process start until the
/// level is won, each run in a data folder of its own (progress stored by one win would start the next run on level
/// 2, so every run is a first start). As paired times: the wall's median, the game time's, and the median of game time
/// over wall time, how many times faster than real time the whole start and level ran.
public static class FirstLevelRate
{
    /// The line the host ends a --stop-at-win run on, followed by the frames the game ran (the headless host's own).
    public const string WonLine = "Brisquel: level won, frames: ";
    public const int Seed = 7;
    private const double FrameMilliseconds = 1000.0 / 60.0;

    public static PairedTimes Measure(string executable, string dataRoot, int runs)
    {
        Run(executable, Path.Combine(dataRoot, "warm-up"));
        var walls = new List<double>(runs);
        var games = new List<double>(runs);
        var rates = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            (double wall, double game) = Run(executable, Path.Combine(dataRoot, i.ToString(CultureInfo.InvariantCulture)));
            walls.Add(wall);
            games.Add(game);
            rates.Add(game / wall);
        }
        return new PairedTimes(Samples.Median(walls), Samples.Median(games), Samples.Median(rates));
    }

    private static (double WallMs, double GameMs) Run(string executable, string data)
    {
        string[] command =
        {
            executable, "--headless", "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--stop-at-win", "--data-dir", data,
        };
        var watch = Stopwatch.StartNew();
        (int exitCode, string output) = ProcessRun.Run(command, workingDirectory: null);
        watch.Stop();
        int at = output.LastIndexOf(WonLine, StringComparison.Ordinal);
        if (exitCode != 0 || at < 0)
            throw new InvalidOperationException($"'{string.Join(' ', command)}' exited with {exitCode} without winning the level: {output}");
        int start = at + WonLine.Length;
        int end = start;
        while (end < output.Length && char.IsAsciiDigit(output[end]))
            end++;
        int frames = int.Parse(output.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture);
        return (watch.Elapsed.TotalMilliseconds, frames * FrameMilliseconds);
    }
}
