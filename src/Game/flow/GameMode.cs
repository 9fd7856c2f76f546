namespace Brisquel;

/// The kinds of game the host can run; there is one.
public enum GameMode : byte
{
    Stage = 0,
}
