/*
 * Carries the direction of one swipe to listeners in a pooled object, which `Create` fills and
 * `Clear` resets to `SwipeType.None`.
 */
using Framework;

namespace Brisquel;

/// The user swiped on the play form.
public sealed class SwipeEventArgs : PooledEventArgs<SwipeEventArgs>
{
    public SwipeType Type { get; private set; }

    public static SwipeEventArgs Create(SwipeType type)
    {
        SwipeEventArgs swipeEventArgs = Acquire();
        swipeEventArgs.Type = type;
        return swipeEventArgs;
    }

    public override void Clear() => Type = SwipeType.None;
}
