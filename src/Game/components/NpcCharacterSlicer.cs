using System.Numerics;
using Engine;

namespace Brisquel;

/// An enemy's slicer: the pieces of its first cut fall as ragdolls, flung a little apart, and the cut drops the
/// level's gems. The first enemy to start asks for the cut's warm-up, so that no strike pays for it.
public class NpcCharacterSlicer : CharacterSlicer
{
    public override void ConvertToRagdoll(GameObject go, GameObject mobile) => FallApart(go, mobile);

    protected override void Start()
    {
        base.Start();
        CutWarmUp.Request(this);
    }

    /// Only a level being played counts: a cut in a bare scene, or one that lands after the level was lost or won,
    /// drops nothing.
    protected override void OnFirstCut(Vector3 point)
    {
        if (Game.instance?.CurrentGame is StageGame { Status: GameStatusType.Playing } stage)
            stage.Gems.EnemyCut(point);
    }
}
