using System.Globalization;

namespace Brisquel.Desktop
{
    /// The executable's command line: options for tests, benchmarks and demos; a player needs none of them.
    public sealed class HostOptions
    {
        public const string Usage =
            "usage: Brisquel [--headless] [--seconds N | --frames N] [--data-dir DIR] [--log-file FILE] [--trace FILE]\n" +
            "                [--editor-resources] [--seed N] [--stop-at-main]";

        public bool Headless { get; private set; }

        public int? Frames { get; private set; }

        public float? Seconds { get; private set; }

        public string? DataDir { get; private set; }

        public string? LogFile { get; private set; }

        public string? TraceFile { get; private set; }

        public bool EditorResources { get; private set; }

        public int? Seed { get; private set; }

        /// Exit as soon as the main procedure is current (start-up timing).
        public bool StopAtMain { get; private set; }

        /// Parses the arguments; a bad one throws ArgumentException with a message fit for the console.
        public static HostOptions Parse(IReadOnlyList<string> args)
        {
            var options = new HostOptions();
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                switch (arg)
                {
                    case "--headless": options.Headless = true; break;
                    case "--editor-resources": options.EditorResources = true; break;
                    case "--stop-at-main": options.StopAtMain = true; break;
                    case "--frames": options.Frames = PositiveInt(arg, Value(args, ref i)); break;
                    case "--seconds": options.Seconds = PositiveFloat(arg, Value(args, ref i)); break;
                    case "--data-dir": options.DataDir = Value(args, ref i); break;
                    case "--log-file": options.LogFile = Value(args, ref i); break;
                    case "--trace": options.TraceFile = Value(args, ref i); break;
                    case "--seed": options.Seed = Int(arg, Value(args, ref i)); break;
                    default: throw new ArgumentException($"unknown option '{arg}'");
                }
            }

            if (options.Frames != null && options.Seconds != null)
                throw new ArgumentException("give --frames or --seconds, not both");
            return options;
        }

        private static string Value(IReadOnlyList<string> args, ref int i)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"option '{args[i]}' needs a value");
            return args[++i];
        }

        private static int Int(string option, string text) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
                ? value
                : throw new ArgumentException($"option '{option}' expects a whole number, got '{text}'");

        private static int PositiveInt(string option, string text)
        {
            int value = Int(option, text);
            return value > 0 ? value : throw new ArgumentException($"option '{option}' expects a number above 0, got '{text}'");
        }

        private static float PositiveFloat(string option, string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value > 0f && float.IsFinite(value)
                ? value
                : throw new ArgumentException($"option '{option}' expects a number of seconds above 0, got '{text}'");
    }
}
