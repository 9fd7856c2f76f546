using System.Numerics;
using Framework;

namespace Brisquel;

/// The gems of the level being played. Every enemy cut adds `PerEnemy`; a won level adds them to the stored total,
/// once. A failed run's gems are lost: nothing is added, and the next start counts from nothing again.
public sealed class LevelGems
{
    public const int PerEnemy = 3;

    private bool m_banked;

    /// Gems dropped since the level started.
    public int Count { get; private set; }

    /// A new run of a level: nothing dropped, nothing banked.
    public void Begin()
    {
        Count = 0;
        m_banked = false;
    }

    public void EnemyCut(Vector3 point)
    {
        Count += PerEnemy;
        GameEntry.Event.Fire(this, GemsDroppedEventArgs.Create(point, PerEnemy));
    }

    /// The level's gems for the stored total, once: later calls for the same run give nothing.
    public int Bank()
    {
        if (m_banked)
            return 0;
        m_banked = true;
        return Count;
    }
}
