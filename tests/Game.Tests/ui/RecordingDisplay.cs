using Framework;

namespace Brisquel.Tests;

/// Stands in for the window's full screen switch: keeps what the game asked for.
internal sealed class RecordingDisplay : IDisplayMode
{
    public bool FullScreen { get; set; }
}
