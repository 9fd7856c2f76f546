using System.Globalization;
using Framework;

namespace Brisquel;

/// Serial ids and the show operations of every kind of entity. Each entity's name is its own entity group.
public static class EntityExtension
{
    /// -1, -2, -3, ... for the whole run, so no two shows ever share an id. The count belongs to the run, so runs side
    /// by side each start at -1.
    public static int GenerateSerialId(this EntityManager entityManager)
    {
        SerialCounter counter = RunSlot<SerialCounter>.Current.Value ??= new SerialCounter();
        return --counter.s_SerialId;
    }

    public static void ShowLevel(this EntityManager entityManager, LevelEntityData data) =>
        entityManager.ShowEntity(typeof(LevelEntity), Constant.AssetPriority.LevelAsset, data);

    public static void ShowMyPlayer(this EntityManager entityManager, MyPlayerEntityData data) =>
        entityManager.ShowEntity(typeof(MyPlayerEntity), Constant.AssetPriority.PlayerAsset, data);

    public static void ShowNpc(this EntityManager entityManager, NpcEntityData data) =>
        entityManager.ShowEntity(typeof(NpcEntity), Constant.AssetPriority.PlayerAsset, data);

    public static void ShowBullet(this EntityManager entityManager, BulletEntityData data) =>
        entityManager.ShowEntity(typeof(BulletEntity), Constant.AssetPriority.BulletAsset, data);

    public static void ShowSword(this EntityManager entityManager, SwordEntityData data) =>
        entityManager.ShowEntity(typeof(SwordEntity), Constant.AssetPriority.WeaponAsset, data);

    public static void ShowParticle(this EntityManager entityManager, ParticleData data) =>
        entityManager.ShowEntity(typeof(Particle), Constant.AssetPriority.ParticleAsset, data);

    private static void ShowEntity(this EntityManager entityManager, Type logicType, int priority, EntityData? data)
    {
        if (data == null)
        {
            Log.Warning("Data is invalid.");
            return;
        }

        string? asset = EntityAsset(data.TypeId);
        if (asset == null)
        {
            Log.Warning("Can not load entity id '{0}' from data table.", data.TypeId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        entityManager.ShowEntity(data.Id, logicType, asset, data.Name!, priority, data);
    }

    /// The asset of an entity type by its row in the "Entity" table; null without such a row.
    public static string? EntityAsset(int typeId)
    {
        DREntity? row = GameEntry.DataTable.GetDataTable<DREntity>()?.GetDataRow(typeId);
        return row == null ? null : AssetUtility.GetEntityAsset(row.AssetName);
    }

    private sealed class SerialCounter
    {
        public int s_SerialId;
    }
}
