namespace Brisquel;

/// The player character's record.
public class MyPlayerEntityData : PlayerEntityData
{
    public MyPlayerEntityData(int entityId, int typeId) : base(entityId, typeId)
    {
    }
}
