using System.Globalization;
using System.Numerics;
using Engine;

namespace Brisquel;

/// What the player sees and hears when something is cut or the runner dies: the effect at the spot, the sound and a
/// short camera shake. Outside a running game (a character cut in a bare scene) there is nobody to tell, so nothing
/// happens.
public static class PlayFeedback
{
    public const float CutShakeSeconds = 0.2f;
    public const float CutShakeAmplitude = 0.08f;
    public const float DeathShakeSeconds = 0.35f;
    public const float DeathShakeAmplitude = 0.2f;

    // Every cut names its effect; the names are made once, not per cut.
    private static readonly string s_cutEffectName = EffectName(Constant.Effect.CutBits);
    private static readonly string s_hitEffectName = EffectName(Constant.Effect.HitSparks);

    /// A character cut through at `point`; only its first cut shakes the camera, the pieces' later cuts do not.
    public static void Cut(Vector3 point, bool firstCut)
    {
        if (!InGame)
            return;
        ShowEffect(Constant.Effect.CutBits, s_cutEffectName, point, null);
        GameEntry.Sound.PlaySound(Constant.Sound.BodyCut);
        if (firstCut)
            Shake(CutShakeSeconds, CutShakeAmplitude);
    }

    /// A projectile struck the runner's `part`: sparks ride on the runner where the part was when it was struck.
    public static void Hit(MyPlayerEntity player, GameObject part)
    {
        if (!InGame)
            return;
        Vector3 offset = player.CachedTransform.InverseTransformPoint(part.transform.position);
        ShowEffect(Constant.Effect.HitSparks, s_hitEffectName, offset, player);
        Death();
    }

    public static void Death()
    {
        if (InGame)
            Shake(DeathShakeSeconds, DeathShakeAmplitude);
    }

    /// The effects of a level played out go with it, so a level played again starts with none about (and the pool
    /// keeps no more of them than one attempt shows at a time).
    public static void ClearEffects()
    {
        foreach (Framework.Entity entity in GameEntry.Entity.GetAllLoadedEntities())
        {
            if (entity.Logic is Particle && GameEntry.Entity.HasEntity(entity.Id))
                GameEntry.Entity.HideEntity(entity.Id);
        }
    }

    /// The prefab of the cut's effect, for warming it up while the level loads; null outside a running game.
    internal static string? CutEffectAsset() => InGame ? EntityExtension.EntityAsset(Constant.Effect.CutBits) : null;

    private static bool InGame => Game.instance?.CurrentGame != null;

    private static string EffectName(int typeId) => "Particle_" + typeId.ToString(CultureInfo.InvariantCulture);

    private static void ShowEffect(int typeId, string name, Vector3 position, Entity? owner)
    {
        GameEntry.Entity.ShowParticle(new ParticleData(GameEntry.Entity.GenerateSerialId(), typeId)
        {
            Name = name,
            Position = position,
            Owner = owner,
        });
    }

    private static void Shake(float seconds, float amplitude) =>
        GameEntry.Scene.MainCamera?.GetComponent<CameraController>()?.Shake(seconds, amplitude);
}
