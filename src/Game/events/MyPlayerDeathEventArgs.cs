using Framework;

namespace Brisquel;

/// The runner really died, shot or cut in two: what the screen's red flash waits for. A shot or a blade that only
/// touched him (struck away during a strike, or at the door) raises none.
public sealed class MyPlayerDeathEventArgs : SignalEventArgs<MyPlayerDeathEventArgs>
{
}
