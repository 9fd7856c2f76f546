namespace Brisquel;

/// Hit by a projectile: the runner falls as a ragdoll and the level fails.
public sealed class MyPlayerStateBeHit : MyPlayerState
{
}
