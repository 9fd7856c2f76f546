using System.Collections;

namespace Engine;

/// A running per-frame routine started by `Behaviour.StartRoutine`.
public sealed class Routine
{
    internal Behaviour? m_owner;
    internal IEnumerator m_current;
    internal List<IEnumerator>? m_outer;
    internal Routine? m_waitingFor;
    internal int m_slot = -1;
    internal int m_startFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        m_owner = owner;
        m_current = body;
    }

    /// False once the routine has ended or was stopped.
    public bool IsRunning => m_owner != null;

    /// Runs until the next plain yield or the end. Returns false when the routine has finished.
    internal bool Step()
    {
        if (m_waitingFor != null)
        {
            if (m_waitingFor.IsRunning) return true;
            m_waitingFor = null;
        }
        while (m_owner != null)
        {
            if (!m_current.MoveNext())
            {
                if (m_outer == null || m_outer.Count == 0) return false;
                m_current = m_outer[^1];
                m_outer.RemoveAt(m_outer.Count - 1);
                continue;
            }
            object? yielded = m_current.Current;
            if (yielded is IEnumerator nested)
            {
                (m_outer ??= new List<IEnumerator>()).Add(m_current);
                m_current = nested;
                continue;
            }
            if (yielded is Routine other && other != this && other.IsRunning)
            {
                m_waitingFor = other;
            }
            return true;
        }
        return false;
    }
}
