using Framework;

namespace Brisquel;

/// The character has reached the door trigger.
public sealed class MyPlayerArriveDoorEventArgs : SignalEventArgs<MyPlayerArriveDoorEventArgs>
{
}
