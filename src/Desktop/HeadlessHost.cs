namespace Brisquel.Desktop
{
    /// Runs the game without a window: fixed 1/60 s frames, as fast as the machine allows.
    public static class HeadlessHost
    {
        public static int Run(HostOptions options, GameSession session)
        {
            int frames = options.Frames
                ?? (options.Seconds is float seconds ? (int)MathF.Ceiling(seconds / GameSession.FrameSeconds) : int.MaxValue);

            for (int i = 0; i < frames; i++)
            {
                if (options.StopAtMain && session.CurrentProcedure is ProcedureMain)
                    break;
                session.Step();
            }

            return 0;
        }
    }
}
