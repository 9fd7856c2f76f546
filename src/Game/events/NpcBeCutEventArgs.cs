using Framework;

namespace Brisquel;

/// An enemy has been cut.
public sealed class NpcBeCutEventArgs : SignalEventArgs<NpcBeCutEventArgs>
{
}
