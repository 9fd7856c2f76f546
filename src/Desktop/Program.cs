using Framework;

namespace Brisquel.Desktop;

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

        // Opening a window without a display, or without OpenGL on it, kills the process outright, so look before booting anything.
        if (!options.Headless && WindowProbe.WhyNoWindow() is string reason)
        {
            Console.Error.WriteLine($"Brisquel: can not open the game window ({reason}). Use --headless to run without one.");
            return 2;
        }

        if (options.ScenePath != null)
            return SceneViewer.Run(options);

        InputScript? script = null;
        if (options.ReplayFile != null)
        {
            try
            {
                script = InputScriptReader.Read(options.ReplayFile);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Brisquel: {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Brisquel: can not read the replay script '{options.ReplayFile}': {e.Message}");
                return 2;
            }
        }

        // Chosen here rather than by the start-up, so a recording can name it and its replay start from it.
        int seed = options.Seed ?? script?.Seed ?? Environment.TickCount;

        // Only once the run is sure to boot: a refused command line or script leaves the data folder as it was.
        JitProfile.Start(Path.GetFullPath(options.DataDir ?? SettingManager.UserDataFolder(GameStartup.ApplicationName)));

        // Headless runs stay silent; the window plays through the audio device when one opens.
        using RaylibSoundBackend? sound = options.Headless ? null : new RaylibSoundBackend();
        WindowDisplayMode? display = options.Headless ? null : new WindowDisplayMode();
        using GameSession session = GameStartup.Boot(new GameStartupOptions
        {
            SoundBackend = sound,
            DisplayMode = display,
            DataFolder = options.DataDir,
            LogFile = options.LogFile,
            TraceFile = options.TraceFile,
            EditorResources = options.EditorResources,
            Seed = seed,
            ConsoleLog = true,
            FlushFolder = FolderFlush.Flush,
        });

        HostInput input;
        try
        {
            input = new HostInput(options, session.Runtime, seed, script);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Brisquel: can not write the recording '{options.RecordFile}': {e.Message}");
            return 2;
        }

        try
        {
            using (input)
                return options.Headless ? HeadlessHost.Run(options, session, input) : WindowHost.Run(options, session, input, display);
        }
        catch (Exception e)
        {
            Log.Fatal("Brisquel stopped: {0}", e.ToString());
            throw;
        }
    }
}
