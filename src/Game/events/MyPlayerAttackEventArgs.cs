using Framework;

namespace Brisquel;

/// The character has run past an enemy and strikes.
public sealed class MyPlayerAttackEventArgs : SignalEventArgs<MyPlayerAttackEventArgs>
{
}
