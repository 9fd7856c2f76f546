using System.Globalization;
using System.Numerics;
using Engine;

namespace Brisquel;

/// What the player sees and hears when something is cut, a shot is struck away or the runner dies: the effect at the
/// spot, the sound, and only for the runner's death a short camera shake and the screen's red flash, so that a strike
/// reads as a win. Outside a running game (a character cut in a bare scene) there is nobody to tell, so nothing
/// happens.
public static class PlayFeedback
{
    public const float DeathShakeSeconds = 0.35f;
    public const float DeathShakeAmplitude = 0.2f;

    // A plane's normal shorter than this gives no direction to lay the cut's flash along.
    private const float MinNormalLengthSquared = 1e-12f;

    // Every effect names itself; the names are made once, not per show.
    private static readonly string s_cutEffectName = EffectName(Constant.Effect.CutBits);
    private static readonly string s_hitEffectName = EffectName(Constant.Effect.HitSparks);
    private static readonly string s_parryEffectName = EffectName(Constant.Effect.ParrySpark);

    /// A character cut through at `point` by a plane with `normal`: the effect's flash lies in the plane, along the
    /// cut.
    public static void Cut(Vector3 point, Vector3 normal)
    {
        if (!InGame)
            return;
        ShowEffect(Constant.Effect.CutBits, s_cutEffectName, point, AlongPlane(normal), null);
        GameEntry.Sound.PlaySound(Constant.Sound.BodyCut);
    }

    /// A shot struck away by the runner's blade at `point`.
    public static void Parry(Vector3 point)
    {
        if (InGame)
            ShowEffect(Constant.Effect.ParrySpark, s_parryEffectName, point, Quaternion.Identity, null);
    }

    /// A projectile struck the runner's `part`: sparks ride on the runner where the part was when it was struck.
    public static void Hit(MyPlayerEntity player, GameObject part)
    {
        if (!InGame)
            return;
        Vector3 offset = player.CachedTransform.InverseTransformPoint(part.transform.position);
        ShowEffect(Constant.Effect.HitSparks, s_hitEffectName, offset, Quaternion.Identity, player);
        Death();
    }

    /// The runner died, shot or cut in two.
    public static void Death()
    {
        if (!InGame)
            return;
        Shake(DeathShakeSeconds, DeathShakeAmplitude);
        GameEntry.Event.Fire(null, MyPlayerDeathEventArgs.Create());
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

    private static void ShowEffect(int typeId, string name, Vector3 position, Quaternion rotation, Entity? owner)
    {
        GameEntry.Entity.ShowParticle(new ParticleData(GameEntry.Entity.GenerateSerialId(), typeId)
        {
            Name = name,
            Position = position,
            Rotation = rotation,
            Owner = owner,
        });
    }

    /// Turns the effect's local y onto `normal`, so its flat parts lie in the plane.
    private static Quaternion AlongPlane(Vector3 normal)
    {
        if (normal.LengthSquared() < MinNormalLengthSquared)
            return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot < -1f + 1e-6f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static void Shake(float seconds, float amplitude) =>
        GameEntry.Scene.MainCamera?.GetComponent<CameraController>()?.Shake(seconds, amplitude);
}
