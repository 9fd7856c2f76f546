using System.Numerics;
using Engine;
using Framework;

namespace Brisquel;

/// One show request's record: which entity, of which type, where it starts and what it hangs under. The entity keeps
/// it while shown; a pooled instance shown again gets a new one.
public class EntityData : IEntityTypeData
{
    private readonly int m_Id;
    private readonly int m_TypeId;
    private Vector3 m_Position = Vector3.Zero;
    private Quaternion m_Rotation = Quaternion.Identity;
    private bool m_Active = true;
    private Entity? m_owner;
    private string? m_name;
    private Transform? m_parentTransform;

    public EntityData(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
    }

    public int Id => m_Id;

    public int TypeId => m_TypeId;

    public Vector3 Position { get => m_Position; set => m_Position = value; }

    public Quaternion Rotation { get => m_Rotation; set => m_Rotation = value; }

    public bool Active { get => m_Active; set => m_Active = value; }

    public Entity? Owner { get => m_owner; set => m_owner = value; }

    /// The entity's name, which is also its entity group.
    public string? Name { get => m_name; set => m_name = value; }

    public Transform? ParentTransform { get => m_parentTransform; set => m_parentTransform = value; }
}
