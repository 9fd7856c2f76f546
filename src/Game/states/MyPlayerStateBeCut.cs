namespace Brisquel;

/// Cut in two: the pieces fall and the level fails.
public sealed class MyPlayerStateBeCut : MyPlayerState
{
}
