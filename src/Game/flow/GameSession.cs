using Engine;
using Framework;
using Tweening;

namespace Brisquel;

/// One booted game: step it frame by frame, then dispose it to close the log, trace and runtime.
public sealed class GameSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<ILogSink> m_sinks;
    private bool m_disposed;

    internal GameSession(Runtime runtime, string dataFolder, List<ILogSink> sinks)
    {
        Runtime = runtime;
        DataFolder = dataFolder;
        m_sinks = sinks;
    }

    public Runtime Runtime { get; }

    public string DataFolder { get; }

    /// The current procedure, or null before the framework has started it.
    public Framework.ProcedureBase? CurrentProcedure =>
        FrameworkModules.TryGet(out ProcedureManager? procedures) ? procedures!.CurrentProcedure : null;

    public GameBase? CurrentGame => Game.instance?.CurrentGame;

    public void Step(float seconds = FrameSeconds) => Runtime.Step(seconds);

    /// Steps fixed frames until the condition holds; false when it did not within the frame budget.
    public bool RunUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }

        return condition();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    /// The host has stopped stepping the game (Esc, or the window lost focus): play is at rest, so a progress save
    /// a full disk refused is tried again now.
    public void Paused()
    {
        Runtime.MakeCurrent();
        ProgressAtRest.Settle();
    }

    /// The host's pause screen asks for the options over it; false when they are open already or the game is not
    /// past its loading. Play stands still while they are open.
    public bool OpenOptionsOverPause()
    {
        Runtime.MakeCurrent();
        return CurrentProcedure is ProcedureMain && OptionsForm.Open(overPause: true);
    }

    /// Whether the options form is open, or on its way.
    public bool OptionsOpen
    {
        get
        {
            Runtime.MakeCurrent();
            return CurrentProcedure is ProcedureMain && OptionsForm.IsOpen;
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds));

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;

        // The runtime takes its tweens, trace, modules and log with it; the sinks it made are closed here.
        Runtime.Dispose();
        foreach (ILogSink sink in m_sinks)
            (sink as IDisposable)?.Dispose();
    }
}
