namespace Brisquel.Desktop;

/// Runs the game without a window: fixed 1/60 s frames (a replay's recorded ones), as fast as the machine allows;
/// a replay without --frames or --seconds stops where its recorded run stopped. With --bench-frames it times the
/// game's frames (the CPU side of a frame) and exits once they are written.
public static class HeadlessHost
{
    /// With --stop-at-win, the line the run ends on, followed by the frames the game ran.
    public const string WonLine = "Brisquel: level won, frames: ";

    public static int Run(HostOptions options, GameSession session, HostInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        int frames = options.Frames
            ?? (options.Seconds is float seconds ? (int?)MathF.Ceiling(seconds / GameSession.FrameSeconds) : null)
            ?? input.ReplayFrames
            ?? int.MaxValue;

        var recorder = FrameTimeRecorder.ForGame(options, session);
        for (int i = 0; i < frames; i++)
        {
            if (options.StopAtMain && session.CurrentProcedure is ProcedureMain)
                break;
            if (options.StopAtHome && ScreenMomentProbe.Read(session.Runtime) == ScreenMoment.Home)
                break;
            if (options.StopAtWin && ScreenMomentProbe.Read(session.Runtime) == ScreenMoment.Success)
            {
                Console.WriteLine(FormattableString.Invariant($"{WonLine}{i}"));
                break;
            }
            if (recorder != null)
            {
                recorder.FrameBoundary();
                if (recorder.IsDone)
                {
                    recorder.Write(0, 0, "headless");
                    return 0;
                }
            }
            session.Step(input.BeforeFrame(GameSession.FrameSeconds));
        }

        return recorder?.ReportShortfall() ?? 0;
    }
}
