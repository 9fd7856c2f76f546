namespace Brisquel;

/// Cut apart: the pieces are the slicer's; the enemy does nothing more.
public sealed class NpcStateBeCut : NpcState
{
}
