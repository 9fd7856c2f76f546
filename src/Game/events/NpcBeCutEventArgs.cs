using Framework;

namespace Brisquel;

/// An enemy has been cut.
public sealed class NpcBeCutEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NpcBeCutEventArgs).GetHashCode();

    public override int Id => EventId;

    public static NpcBeCutEventArgs Create() => ReferencePool.Acquire<NpcBeCutEventArgs>();

    public override void Clear()
    {
    }
}
