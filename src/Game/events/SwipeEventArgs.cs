using Framework;

namespace Brisquel;

/// The user swiped on the play form.
public sealed class SwipeEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(SwipeEventArgs).GetHashCode();

    public SwipeEventArgs()
    {
        Type = SwipeType.None;
    }

    public override int Id => EventId;

    public SwipeType Type { get; private set; }

    public static SwipeEventArgs Create(SwipeType type)
    {
        SwipeEventArgs swipeEventArgs = ReferencePool.Acquire<SwipeEventArgs>();
        swipeEventArgs.Type = type;
        return swipeEventArgs;
    }

    public override void Clear() => Type = SwipeType.None;
}
