namespace Brisquel;

/// The record every player character's shares.
public class PlayerEntityData : EntityData
{
    public PlayerEntityData(int entityId, int typeId) : base(entityId, typeId)
    {
    }
}
