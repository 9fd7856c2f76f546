using Framework;

namespace Brisquel.Desktop
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            HostOptions options;
            try
            {
                options = HostOptions.Parse(args);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"Brisquel: {e.Message}");
                Console.Error.WriteLine(HostOptions.Usage);
                return 2;
            }

            if (!options.Headless)
            {
                Console.Error.WriteLine("Brisquel: the game window is not available in this build yet; running headless.");
                options = HostOptions.Parse(WithHeadless(args));
            }

            using GameSession session = GameStartup.Boot(new GameStartupOptions
            {
                DataFolder = options.DataDir,
                LogFile = options.LogFile,
                TraceFile = options.TraceFile,
                EditorResources = options.EditorResources,
                Seed = options.Seed,
                ConsoleLog = true,
            });

            try
            {
                return HeadlessHost.Run(options, session);
            }
            catch (Exception e)
            {
                Log.Fatal("Brisquel stopped: {0}", e.ToString());
                throw;
            }
        }

        private static string[] WithHeadless(string[] args)
        {
            var withHeadless = new string[args.Length + 1];
            withHeadless[0] = "--headless";
            args.CopyTo(withHeadless, 1);
            return withHeadless;
        }
    }
}
