namespace Brisquel;

/// Where the current game stands; the stage game moves through these in order, then loops Home → Playing → outcome.
public enum GameStatusType : byte
{
    None = 0,
    Loading = 1,
    SplashFadeOut = 2,
    Home = 3,
    Playing = 4,
    Success = 5,
    Fail = 6,
    Shopping = 7,
}
