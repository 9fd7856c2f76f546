namespace Framework;

/// How the host shows the game: a window or the whole screen. The game asks; a host without a screen has none.
public interface IDisplayMode
{
    /// True for the whole screen; setting it changes the host's display when it can, at once or once it opens.
    bool FullScreen { get; set; }
}
