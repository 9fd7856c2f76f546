namespace Slicing;

/// Which halves of a cut something reaches: the negative side of the plane, the positive side, or both.
[Flags]
internal enum Side : byte
{
    None = 0,
    Negative = 1,
    Positive = 2,
    Both = Negative | Positive,
}
