namespace Brisquel;

/// Strikes the enemy just passed.
public sealed class MyPlayerStateAttack : MyPlayerState
{
}
