using Engine;

namespace Slicing;

/// Marks an object a cut made, so the pieces under a character can be found and removed.
public sealed class SlicePiece : Component
{
}
