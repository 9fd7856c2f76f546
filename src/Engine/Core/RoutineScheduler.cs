using System.Collections;

namespace Engine;

/// Every running routine of one runtime, stepped once per frame in the order they were started.
internal sealed class RoutineScheduler
{
    private readonly RunClock m_clock;
    private readonly List<Routine?> m_routines = new();
    private int m_holes;

    public RoutineScheduler(Runtime runtime)
    {
        m_clock = runtime.Clock;
    }

    public int Count => m_routines.Count - m_holes;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.m_slot = m_routines.Count;
        routine.m_startFrame = m_clock.frameCount;
        m_routines.Add(routine);
        owner.m_routineCount++;
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.m_owner == null) return;
        routine.m_owner.m_routineCount--;
        routine.m_owner = null;
        if (routine.m_slot >= 0 && routine.m_slot < m_routines.Count && m_routines[routine.m_slot] == routine)
        {
            m_routines[routine.m_slot] = null;
            m_holes++;
        }
        routine.m_slot = -1;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < m_routines.Count && owner.m_routineCount > 0; i++)
        {
            Routine? r = m_routines[i];
            if (r != null && r.m_owner == owner) Stop(r);
        }
    }

    /// Routines started during this frame (in Start, Update, a tween callback or this pass) already ran their first
    /// step and wait for the next frame's pass, so their first `yield return null` waits one whole frame.
    public void Tick()
    {
        int frame = m_clock.frameCount;
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine? r = m_routines[i];
            if (r != null && r.m_startFrame != frame) Advance(r);
        }
    }

    public void Compact()
    {
        if (m_holes == 0) return;
        int write = 0;
        for (int read = 0; read < m_routines.Count; read++)
        {
            Routine? r = m_routines[read];
            if (r == null) continue;
            r.m_slot = write;
            m_routines[write++] = r;
        }
        m_routines.RemoveRange(write, m_routines.Count - write);
        m_holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < m_routines.Count; i++)
        {
            Routine? r = m_routines[i];
            if (r != null) Stop(r);
        }
        m_routines.Clear();
        m_holes = 0;
    }

    private void Advance(Routine routine)
    {
        bool running;
        try
        {
            running = routine.Step();
        }
        catch
        {
            Stop(routine);
            throw;
        }
        if (!running) Stop(routine);
    }
}
