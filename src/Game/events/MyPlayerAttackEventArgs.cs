using Framework;

namespace Brisquel;

/// The character has run past an enemy and strikes.
public sealed class MyPlayerAttackEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(MyPlayerAttackEventArgs).GetHashCode();

    public override int Id => EventId;

    public static MyPlayerAttackEventArgs Create() => ReferencePool.Acquire<MyPlayerAttackEventArgs>();

    public override void Clear()
    {
    }
}
