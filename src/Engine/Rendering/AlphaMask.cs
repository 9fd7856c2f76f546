namespace Engine;

/// A shape laid over a surface's uv square that multiplies its alpha, so a flat quad need not read as a square.
public enum AlphaMask
{
    /// The surface as its colours make it.
    None,

    /// A disc filling the uv square: opaque at the centre, fading smoothly to nothing at its rim, clear in the corners.
    SoftRound,
}
