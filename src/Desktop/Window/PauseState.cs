namespace Brisquel.Desktop
{
    /// Why the host has stopped stepping the game. The game's own speed is never touched; the host just holds the frame.
    public sealed class PauseState
    {
        public bool IsPaused { get; private set; }

        /// Paused because the window lost focus (it stays paused after focus returns, until the player resumes).
        public bool ByFocusLoss { get; private set; }

        public void Pause(bool byFocusLoss)
        {
            if (IsPaused)
                return;
            IsPaused = true;
            ByFocusLoss = byFocusLoss;
        }

        public void Resume()
        {
            IsPaused = false;
            ByFocusLoss = false;
        }
    }
}
