namespace Brisquel.Bench.Designs;

/// The ways the check plays a design.
internal enum Strategy
{
    BuiltIn,
    /// Swipes 0 to 3 quarter turns at the first moment they count, then nothing; 0 is the idle runner.
    Orientation,
    SingleSwipe,
    RandomSwiper,
}
