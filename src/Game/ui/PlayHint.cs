namespace Brisquel;

/// The teaching hints of the play form; `PlayHints` keeps its lines and answers by these values.
public enum PlayHint
{
    None = 0,
    Swipe = 1,
    Strike = 2,
    Laser = 3,
}
