using Framework;

namespace Brisquel;

/// The character has reached the chest trigger.
public sealed class MyPlayerArriveChestEventArgs : SignalEventArgs<MyPlayerArriveChestEventArgs>
{
}
