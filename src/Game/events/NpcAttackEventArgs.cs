using Framework;

namespace Brisquel;

/// Something entered an enemy's zone; the sender is that enemy.
public sealed class NpcAttackEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NpcAttackEventArgs).GetHashCode();

    public override int Id => EventId;

    public static NpcAttackEventArgs Create() => ReferencePool.Acquire<NpcAttackEventArgs>();

    public override void Clear()
    {
    }
}
