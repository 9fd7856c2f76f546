/*
 * Turns the live state of a running stage into strike and hazard flags. Read takes the strike from
 * the runner's state machine and the hazard from two scans of the level's transforms, which stop
 * at the first hit. It keeps no state between calls, so each result describes the scene as it
 * stands.
 */
using Engine;

namespace Brisquel;

/// Reads, between frames and without allocating, which `PlayMoments` the current level shows; the benches tag each
/// timed frame with it.
public static class PlayMomentProbe
{
    private const string ModelName = "Player";
    private const string MuzzleName = "Muzzle";

    public static PlayMoments Read(Runtime runtime)
    {
        // A missing service, an empty slot, another game mode, any status but Playing or a level
        // not yet arrived all give None.
        if (runtime.GetService<RunSlot<Game>>()?.Value?.CurrentGame is not StageGame { Status: GameStatusType.Playing } stage
            || stage.CurLevelEntity is not { } level)
            return PlayMoments.None;

        PlayMoments moments = stage.MyPlayerEntity?.fsm?.CurrentState is MyPlayerStateAttack ? PlayMoments.Strike : PlayMoments.None;
        if (EnemyHazard(level.mNpcs) || LaserOut(level.Lasers))
            moments |= PlayMoments.Hazard;
        return moments;
    }

    private static bool EnemyHazard(Transform markers)
    {
        for (int i = 0; i < markers.childCount; i++)
        {
            Transform marker = markers.GetChild(i);
            if (marker.childCount == 0 || marker.GetChild(0).GetComponent<NpcEntity>() is not { } npc || !npc.gameObject.activeInHierarchy)
                continue;
            // An enemy whose model is switched off no longer counts as aiming.
            bool standing = npc.CachedTransform.Find(ModelName) is { } model && model.gameObject.activeSelf;
            if (standing && npc.fsm?.CurrentState is NpcStateAttack)
                return true;
            // Checked even when the enemy is not standing, since a shot already fired can outlive
            // its model.
            if (npc.CachedTransform.Find(MuzzleName) is { } muzzle)
            {
                for (int s = 0; s < muzzle.childCount; s++)
                {
                    if (muzzle.GetChild(s).gameObject.activeInHierarchy)
                        return true;
                }
            }
        }
        return false;
    }

    /// A group's lasers are the first children of its children; a beam's length is its local z scale.
    private static bool LaserOut(Transform lasers)
    {
        for (int g = 0; g < lasers.childCount; g++)
        {
            Transform group = lasers.GetChild(g);
            for (int i = 0; i < group.childCount; i++)
            {
                Transform holder = group.GetChild(i);
                // A beam scaled to zero length counts as withdrawn, even while its holder is
                // active.
                if (holder.childCount > 0 && holder.gameObject.activeInHierarchy && holder.GetChild(0).localScale.Z > 0f)
                    return true;
            }
        }
        return false;
    }
}
