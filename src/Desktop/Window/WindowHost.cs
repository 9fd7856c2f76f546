using System.Globalization;
using Engine;
using Framework;
using Raylib_cs;

namespace Brisquel.Desktop;

/// Runs the game in a window: each frame reads input, steps the session with the measured frame time, draws the
/// scene and the UI, and handles the host's own keys (F11/Alt+Enter full screen, Esc pause, F3 readout, F12
/// screenshot). Machine runs (--screenshot, --bench-frames) step fixed 1/60 s frames, unthrottled, so they show
/// the same frames on every machine.
public sealed class WindowHost : IDisposable
{
    public const string Title = "Brisquel";
    public const int TargetFps = 60;
    public const float MaxFrameSeconds = 0.1f;
    /// The same code as a missing display's: the window could not open, nothing ran.
    public const int NoWindowExitCode = 2;
    /// <summary>
    /// Game time built from float steps can land a hair under the requested moment; without this
    /// margin the shot would come one frame late.
    /// </summary>
    private const float ScreenshotTimeTolerance = 1e-4f;
    /// A screenshot run waits this long in real (unscaled) time past its moment before giving up.
    private const float ScreenshotPatienceSeconds = 60f;

    private readonly HostOptions m_options;
    private readonly IWindowRun m_run;
    private readonly WindowInput m_input = new();
    private readonly WindowEvents m_events = new();
    private readonly HostControls m_controls;
    private readonly WindowDisplayMode m_display;
    private readonly FrameTimeRecorder? m_recorder;
    private readonly bool m_readsDevice;
    private readonly int? m_replayFrames;
    private readonly WindowMemory m_memory;
    private bool m_windowOpen;
    private UIFonts? m_fonts;
    private SceneRenderer? m_scene;
    private UIRenderer? m_ui;
    private PauseOverlay? m_overlay;
    private FrameRateReadout? m_readout;
    private FpsLabel? m_fpsLabel;

    private WindowHost(HostOptions options, IWindowRun run, bool readsDevice, int? replayFrames, FrameTimeRecorder? recorder,
        WindowDisplayMode? display)
    {
        m_options = options;
        m_display = display ?? new WindowDisplayMode();
        m_run = run;
        m_readsDevice = readsDevice;
        m_replayFrames = replayFrames;
        m_recorder = recorder;
        m_controls = new HostControls(machineRun: options.ScreenshotFile != null || m_recorder != null);
        m_memory = WindowMemory.For(options, run.DataFolder, m_controls.MachineRun);
    }

    private bool IsMachineRun => m_controls.MachineRun;

    /// The exit code: 0 after a normal close, 1 when a requested screenshot could not be made, `NoWindowExitCode` when
    /// the window did not open.
    /// A replay stands in for the mouse, touches and keys (the host's own keys still work) and, unless told
    /// otherwise, closes the window where its recorded run stopped.
    /// `display`: the full screen switch the game was booted with, so its stored choice reaches the window.
    public static int Run(HostOptions options, GameSession session, HostInput input, WindowDisplayMode? display = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Run(options, new GameWindowRun(session, input), !input.ReplacesDevice, input.ReplayFrames,
            FrameTimeRecorder.ForGame(options, session), display);
    }

    public static int Run(HostOptions options, IWindowRun run)
    {
        ArgumentNullException.ThrowIfNull(options);
        FrameTimeRecorder? recorder = options.BenchFrames is int frames ? new FrameTimeRecorder(frames, options.BenchOut!) : null;
        return Run(options, run, readsDevice: true, replayFrames: null, recorder, display: null);
    }

    private static int Run(HostOptions options, IWindowRun run, bool readsDevice, int? replayFrames, FrameTimeRecorder? recorder,
        WindowDisplayMode? display)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(run);
        using var host = new WindowHost(options, run, readsDevice, replayFrames, recorder, display);
        if (!host.Open())
        {
            Console.Error.WriteLine("Brisquel: can not open the game window (the graphics layer gave no window). Use --headless to run without one.");
            return NoWindowExitCode;
        }
        return host.Loop();
    }

    /// False when the window did not open; nothing that draws has been made then.
    private bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Rasterised on workers while the window opens; only their textures wait for it.
        FontRaster regular = UIFonts.BeginLatin(UIFonts.RegularPath);
        FontRaster bold = UIFonts.BeginLatin(UIFonts.BoldPath);
        Task<TtcFaces?> cjk = UIFonts.BeginCjk();
        bool accelerated = GraphicsProbe.IsAccelerated();
        ConfigFlags highDpi = WindowMeasure.HighDpi ? ConfigFlags.HighDpiWindow : 0;
        Raylib.SetConfigFlags(highDpi | (accelerated ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow));
        if (!accelerated)
            Log.Info("Software rendering: multisampling is off.");
        (int openWidth, int openHeight) = m_memory.OpeningSize(m_options);
        Raylib.InitWindow(openWidth, openHeight, Title);
        // Closing a window that never opened crashes the process as surely as drawing into it.
        m_windowOpen = Raylib.IsWindowReady();
        if (!m_windowOpen)
        {
            regular.Dispose();
            bold.Dispose();
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);                // Esc pauses; it must not close the window
        // The pointer in the frame buffer's pixels, as the UI is laid out (see `DisplayScale`), not in points.
        Raylib.SetMouseScale(1f, 1f);
        WindowIcon.Set(AppContext.BaseDirectory);
        m_memory.Restore(m_options);
        X11ButtonTap.Install();
        Raylib.SetTargetFPS(IsMachineRun ? 0 : TargetFps);

        m_fonts = new UIFonts(regular, bold, cjkRead: cjk);
        m_scene = new SceneRenderer(accelerated ? 0 : SceneRenderer.SoftwareFlushTriangles);
        m_ui = new UIRenderer(m_fonts);
        m_overlay = new PauseOverlay(m_fonts);
        m_readout = new FrameRateReadout(m_fonts);
        m_fpsLabel = new FpsLabel(m_fonts);
        m_display.WindowOpened();
        Log.Info("Window opened at {0}x{1}.", Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    private int Loop()
    {
        int frameLimit = m_options.Frames
            ?? (m_options.Seconds is float seconds ? (int?)MathF.Ceiling(seconds / GameSession.FrameSeconds) : null)
            ?? m_replayFrames
            ?? int.MaxValue;
        int stepped = 0;
        float screenshotGiveUp = m_options.ScreenshotAt is float at ? at + ScreenshotPatienceSeconds : float.PositiveInfinity;

        while (!Raylib.WindowShouldClose())
        {
            m_recorder?.FrameBoundary();
            float real = Raylib.GetFrameTime();
            m_events.Read();
            m_memory.Track();
            HostActions actions = m_controls.Apply(HostKeys.Read(m_events));
            Act(actions);

            if (m_controls.Steps)
            {
                if (m_readsDevice)
                    m_input.Capture(m_events);
                m_run.Step(IsMachineRun ? GameSession.FrameSeconds : Math.Clamp(real, 0f, MaxFrameSeconds));
                stepped++;
                // A replayed F3 reaches the game, not the device: the host takes it from what the game was handed.
                if (!m_readsDevice && Input.GetKeyDown(Key.F3))
                    Act(HostActions.ToggleFrameRate);
                if (m_controls.OptionsOverPause && !m_run.OptionsOpen)
                    m_controls.OptionsClosed();
            }
            m_readout!.Tick(real, m_scene!.DrawCount, m_scene.TriangleCount);

            bool screenshotDue = m_options.ScreenshotAt is float shotAt && Time.time >= shotAt - ScreenshotTimeTolerance;
            int exitCode = Draw(screenshotDue, (actions & HostActions.Screenshot) != 0);
            m_recorder?.NoteDrawn(m_scene.DrawCount, m_scene.TriangleCount);

            if (screenshotDue)
                return exitCode;
            if (Time.unscaledTime > screenshotGiveUp)
            {
                Console.Error.WriteLine($"Brisquel: game time never reached {m_options.ScreenshotAt} s (the game may be paused); no screenshot");
                return 1;
            }
            if (m_recorder is { IsDone: true })
            {
                m_recorder.Write(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                    string.Create(CultureInfo.InvariantCulture, $"{m_scene!.DrawCount} draws, {m_scene.TriangleCount} triangles"));
                return 0;
            }
            if (stepped >= frameLimit)
                break;
        }
        return m_recorder?.ReportShortfall() ?? 0;
    }

    private int Draw(bool screenshotDue, bool userScreenshot)
    {
        // Frame-buffer pixels, the game's screen; on a scale-1 screen the same as the window's size.
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        int exitCode = 0;

        Raylib.BeginDrawing();
        m_scene!.Draw(width, height);
        // The graphics layer scales 2D drawing from points to pixels on a high-DPI screen; the UI already is in pixels.
        Rlgl.LoadIdentity();
        m_ui!.Draw(width, height);
        if (m_controls.Paused && !m_controls.OptionsOverPause)
            m_overlay!.Draw(width, height);
        if (m_readout!.Visible)
        {
            m_fpsLabel!.Draw(width, height);
            m_readout.Draw();
        }

        if (screenshotDue)
        {
            if (ScreenCapture.WritePng(m_options.ScreenshotFile!))
            {
                Log.Info("Screenshot at {0} s saved to '{1}'.",
                    Time.time.ToString("0.###", CultureInfo.InvariantCulture), Path.GetFullPath(m_options.ScreenshotFile!));
            }
            else
            {
                Console.Error.WriteLine($"Brisquel: the screenshot could not be written to '{m_options.ScreenshotFile}'");
                exitCode = 1;
            }
        }
        else if (userScreenshot)
        {
            ScreenCapture.TakeScreenshot(m_run.DataFolder);
        }
        Raylib.EndDrawing();
        return exitCode;
    }

    private void Act(HostActions actions)
    {
        if ((actions & HostActions.ToggleFullScreen) != 0)
            m_display.Toggle();
        if ((actions & HostActions.ToggleFrameRate) != 0)
            m_readout!.Visible = !m_readout.Visible;
        if ((actions & HostActions.Pause) != 0)
        {
            m_run.Paused();
            m_memory.Save();
        }
        if ((actions & HostActions.OpenOptions) != 0 && m_run.OpenOptions())
            m_controls.OptionsOpened();
        if ((actions & HostActions.HoldBackInput) != 0)
        {
            m_input.HoldBackKeys();
            m_input.HoldBackMouse();
        }
    }

    public void Dispose()
    {
        m_ui?.Dispose();
        m_scene?.Dispose();
        m_fonts?.Dispose();
        if (m_windowOpen)
        {
            m_memory.Save();
            m_windowOpen = false;
            m_display.WindowClosed();
            Raylib.CloseWindow();
        }
    }
}
