using Engine;

namespace Brisquel;

/// An enemy's slicer: the pieces of its first cut fall as ragdolls, flung a little apart.
public class NpcCharacterSlicer : CharacterSlicer
{
    public override void ConvertToRagdoll(GameObject go, GameObject mobile) => FallApart(go, mobile);
}
