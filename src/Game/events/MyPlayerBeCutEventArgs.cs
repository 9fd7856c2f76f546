using Framework;

namespace Brisquel;

/// The character has been cut and fallen as a ragdoll.
public sealed class MyPlayerBeCutEventArgs : SignalEventArgs<MyPlayerBeCutEventArgs>
{
}
