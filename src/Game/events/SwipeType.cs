/*
 * Names the swipe directions; `None` is zero, so an unassigned `SwipeType` reads as no swipe.
 */
namespace Brisquel;

public enum SwipeType : byte
{
    None = 0,
    Left = 1,
    Right = 2,
}
