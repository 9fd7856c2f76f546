using Framework;

namespace Brisquel;

/// The character has reached the chest trigger.
public sealed class MyPlayerArriveChestEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(MyPlayerArriveChestEventArgs).GetHashCode();

    public override int Id => EventId;

    public static MyPlayerArriveChestEventArgs Create() => ReferencePool.Acquire<MyPlayerArriveChestEventArgs>();

    public override void Clear()
    {
    }
}
