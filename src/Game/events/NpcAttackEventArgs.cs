using Framework;

namespace Brisquel;

/// Something entered an enemy's zone; the sender is that enemy.
public sealed class NpcAttackEventArgs : SignalEventArgs<NpcAttackEventArgs>
{
}
