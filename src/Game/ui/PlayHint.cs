namespace Brisquel;

/// The teaching hints of the play form, most urgent last: a hint further down wins when two are due at once.
public enum PlayHint
{
    None = 0,
    Swipe = 1,
    Strike = 2,
    Laser = 3,
}
