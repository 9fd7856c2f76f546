using Framework;

namespace Brisquel;

/// The character has been cut and fallen as a ragdoll.
public sealed class MyPlayerBeCutEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(MyPlayerBeCutEventArgs).GetHashCode();

    public override int Id => EventId;

    public static MyPlayerBeCutEventArgs Create() => ReferencePool.Acquire<MyPlayerBeCutEventArgs>();

    public override void Clear()
    {
    }
}
