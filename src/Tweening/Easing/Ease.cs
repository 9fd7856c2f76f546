namespace Tweening;

/// The shape of a tween's progress over its duration. "In" starts slowly, "Out" ends slowly,
/// "InOut" does both; Back overshoots briefly past the ends.
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
}
