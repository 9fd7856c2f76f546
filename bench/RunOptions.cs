using System.Globalization;

namespace Brisquel.Bench;

/// `[--frames N] [--runs R]`, the options of the modes that time recorded runs; a mode without a frame count takes
/// `--runs` only. A bad or unknown option is reported on stderr with what the mode expects.
public readonly record struct RunOptions(int Frames, int Runs)
{
    public static RunOptions? Parse(string mode, string[] args, int frames, int runs, bool takesFrames = true)
    {
        string expects = takesFrames ? "[--frames N] [--runs R]" : "[--runs R]";
        for (int i = 0; i < args.Length; i++)
        {
            bool known = args[i] == "--runs" || (takesFrames && args[i] == "--frames");
            if (!known || i + 1 >= args.Length
                || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
            {
                Console.Error.WriteLine($"{mode}: bad option '{args[i]}' (expects {expects})");
                return null;
            }
            if (args[i++] == "--runs") runs = value;
            else frames = value;
        }
        return new RunOptions(frames, runs);
    }
}
