using Framework;

namespace Brisquel;

/// The character has reached the door trigger.
public sealed class MyPlayerArriveDoorEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(MyPlayerArriveDoorEventArgs).GetHashCode();

    public override int Id => EventId;

    public static MyPlayerArriveDoorEventArgs Create() => ReferencePool.Acquire<MyPlayerArriveDoorEventArgs>();

    public override void Clear()
    {
    }
}
