using System.Numerics;

namespace Brisquel.Desktop;

/// A press (`Down`) or release of the mouse's left button, at window pixels `At`.
public readonly record struct PointerEdge(bool Down, Vector2 At);
