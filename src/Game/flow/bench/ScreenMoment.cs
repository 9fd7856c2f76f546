namespace Brisquel;

/// What the screen shows in a frame, for timing and counting the draws of each apart: the home screen, play and its
/// strike, the door and the chest, and each form over the stage.
public enum ScreenMoment
{
    /// Loading, the splash, or anything between the moments below.
    Other = 0,
    Home = 1,
    Play = 2,
    Strike = 3,
    Door = 4,
    Chest = 5,
    Success = 6,
    Fail = 7,
    Unlock = 8,
}
