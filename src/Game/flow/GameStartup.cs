using System.Globalization;
using Engine;
using Framework;
using Gestures;
using Movement;
using Tweening;

namespace Brisquel;

/// The start-up every host shares: content root, data folder, log sinks, trace, runtime and the launcher scene.
/// Tests boot the game exactly this way, minus the window.
public static class GameStartup
{
    public const string ApplicationName = "Brisquel";
    public const string LauncherSceneAsset = "Assets/Launcher/Launcher.scene";
    private const string LogFileName = "brisquel.log";

    /// Every component type the game's content may name: the framework's, the game's, the slicing library's (the
    /// trigger adder on character models) and the movement library's. The scene viewer loads the same assets.
    public static void RegisterComponents(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Content.Components.RegisterAssembly(typeof(FrameworkComponent).Assembly);
        runtime.Content.Components.RegisterAssembly(typeof(GameStartup).Assembly);
        runtime.Content.Components.RegisterAssembly(typeof(Slicing.ContactTriggerAdder).Assembly);
        MovementContent.Register(runtime);
    }

    public static GameSession Boot(GameStartupOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Content and logs are invariant whatever the machine's locale; the UI culture still picks the language.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        string contentRoot = Path.GetFullPath(options.ContentRoot
            ?? (options.EditorResources ? SourceTree.FindAssets() : Path.Combine(AppContext.BaseDirectory, "Assets")));
        if (!Directory.Exists(contentRoot))
            throw new DirectoryNotFoundException($"Content folder '{contentRoot}' does not exist.");

        string dataFolder = Path.GetFullPath(options.DataFolder ?? SettingManager.UserDataFolder(ApplicationName));
        Directory.CreateDirectory(dataFolder);

        // Everything of the run hangs off its runtime, so an earlier or parallel boot shares nothing with this one.
        var runtime = new Runtime(contentRoot);
        var sinks = new List<ILogSink>();
        try
        {
            RunLog log = Log.For(runtime);
            string logFile = options.LogFile ?? Path.Combine(dataFolder, LogFileName);
            string? logFileProblem = null;
            try
            {
                sinks.Add(new FileLogSink(logFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only or full data folder must not keep the game from starting.
                logFileProblem = e.Message;
            }
            if (options.ConsoleLog)
                sinks.Add(new ConsoleLogSink());
            foreach (ILogSink sink in sinks)
                log.AddSink(sink);
            foreach (ILogSink sink in options.LogSinks)
                log.AddSink(sink);
            if (logFileProblem != null)
                log.Write(LogLevel.Warning, $"Log file '{logFile}' can not be written ({logFileProblem}); the game plays on without it.");

            if (options.TraceFile != null)
                Trace.For(runtime).Open(options.TraceFile);

            runtime.Seed(options.Seed ?? Environment.TickCount);

            RegisterComponents(runtime);

            Tweens.Install(runtime);
            UIPointerSystem.Install(runtime);
            FingerInput.Install(runtime);
            runtime.MakeCurrent();
            FrameworkHostOptions.Current = new FrameworkHostOptions
            {
                DataFolder = dataFolder,
                EditorResourceMode = options.EditorResources,
                SoundBackend = options.SoundBackend,
                DisplayMode = options.DisplayMode,
                FlushFolder = options.FlushFolder,
                DataWrites = options.DataWrites,
            };
        }
        catch
        {
            runtime.Dispose();
            foreach (ILogSink sink in sinks)
                (sink as IDisposable)?.Dispose();
            throw;
        }

        var session = new GameSession(runtime, dataFolder, sinks);
        try
        {
            runtime.LoadScene(LauncherSceneAsset, additive: false);
            QuorinInitializeSettings.Initialize();
        }
        catch
        {
            session.Dispose();
            throw;
        }

        return session;
    }
}
