/*
 * Types an enemy's show request; NpcEntity casts to it and needs Owner set.
 */
namespace Brisquel;

/// An enemy's record.
public class NpcEntityData : EntityData
{
    public NpcEntityData(int entityId, int typeId) : base(entityId, typeId)
    {
    }
}
