using Engine;

namespace Brisquel;

/// An enemy's slicer: the pieces of its first cut fall as ragdolls, flung a little apart. The first enemy to start
/// warms the cut up, so that no strike pays for it.
public class NpcCharacterSlicer : CharacterSlicer
{
    public override void ConvertToRagdoll(GameObject go, GameObject mobile) => FallApart(go, mobile);

    protected override void Start()
    {
        base.Start();
        CutWarmUp.RunOnce(this);
    }
}
