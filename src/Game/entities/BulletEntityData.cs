/*
 * Types a projectile's show request; BulletEntity casts to it and needs Owner set.
 */
namespace Brisquel;

/// A projectile's record.
public class BulletEntityData : EntityData
{
    public BulletEntityData(int entityId, int typeId) : base(entityId, typeId)
    {
    }
}
