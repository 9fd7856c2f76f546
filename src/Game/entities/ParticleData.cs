/*
 * Adds to EntityData when a shown effect hides itself.
 */
namespace Brisquel;

/// A particle effect's record.
public class ParticleData : EntityData
{
    private bool m_IsClear = true;
    /// <summary>
    /// Delay before hiding, used only when IsClear is true and a system loops.
    /// </summary>
    private float m_ShowTime;

    public ParticleData(int entityId, int typeId) : base(entityId, typeId)
    {
    }

    public bool IsClear { get => m_IsClear; set => m_IsClear = value; }

    public float ShowTime { get => m_ShowTime; set => m_ShowTime = value; }
}
