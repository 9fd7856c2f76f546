namespace Brisquel;

/// The sword's record: its owner is the player, its parent transform the player's weapon point.
public class SwordEntityData : EntityData
{
    public SwordEntityData(int entityId, int typeId) : base(entityId, typeId)
    {
    }
}
