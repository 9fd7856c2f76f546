namespace Brisquel;

/// A level piece's record.
public class LevelEntityData : EntityData
{
    public LevelEntityData(int entityId, int typeId) : base(entityId, typeId)
    {
    }
}
