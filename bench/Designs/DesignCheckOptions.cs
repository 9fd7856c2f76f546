using System.Globalization;

namespace Brisquel.Bench.Designs;

/// `[--design N] [--swipers N] [--seeds N] [--threads N]`: one design (else every one), the random swipers and the
/// built-in player's seeds per design, and the worker threads (else one per core). A bad or unknown option is
/// reported on stderr.
internal sealed record DesignCheckOptions(int? Design, int Swipers, int Seeds, int Threads)
{
    private const string Expects = "[--design N] [--swipers N] [--seeds N] [--threads N]";

    public static DesignCheckOptions? Parse(string[] args)
    {
        var options = new DesignCheckOptions(null, 200, 10, Environment.ProcessorCount);
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length
                || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
                return Bad($"bad option '{args[i]}'");
            switch (args[i])
            {
                case "--design" when value <= GameUserSetting.MaxLevel:
                    options = options with { Design = value };
                    break;
                case "--design":
                    return Bad($"there is no design {value} (designs 1 to {GameUserSetting.MaxLevel})");
                case "--swipers":
                    options = options with { Swipers = value };
                    break;
                case "--seeds":
                    options = options with { Seeds = value };
                    break;
                case "--threads":
                    options = options with { Threads = value };
                    break;
                default:
                    return Bad($"unknown option '{args[i]}'");
            }
        }
        return options;
    }

    public IReadOnlyList<int> Designs =>
        Design is int one ? new[] { one } : Enumerable.Range(1, GameUserSetting.MaxLevel).ToArray();

    private static DesignCheckOptions? Bad(string what)
    {
        Console.Error.WriteLine($"designs: {what} (expects {Expects})");
        return null;
    }
}
