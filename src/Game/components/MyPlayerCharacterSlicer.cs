using Engine;
using Framework;

namespace Brisquel;

/// The runner's slicer: each piece of the first cut tells the runner's states it was cut, then falls as a ragdoll.
public class MyPlayerCharacterSlicer : CharacterSlicer
{
    public override void ConvertToRagdoll(GameObject go, GameObject mobile)
    {
        GameEntry.Event.Fire(this, MyPlayerBeCutEventArgs.Create());
        // The model hangs under the runner's root, and its pieces beside it.
        transform.parent?.GetComponent<MyPlayerEntity>()?.StopCarrying();
        FallApart(go, mobile);
    }
}
