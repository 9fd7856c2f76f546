/*
 * Runs Start, Update and LateUpdate for enabled behaviours. Add queues a behaviour for Start and
 * gives it a slot in each list its hooks call for; Remove empties those slots. The run methods
 * walk by index, so behaviours may be added or removed from inside the calls.
 */
namespace Engine;

/// The live behaviours of one runtime: who still needs Start, who gets Update and LateUpdate, in enable order.
internal sealed class BehaviourScheduler
{
    private readonly BehaviourSlots m_update = new(late: false);
    private readonly BehaviourSlots m_lateUpdate = new(late: true);
    private List<Behaviour> m_pendingStart = new();
    private List<Behaviour> m_startBatch = new();

    public void Add(Behaviour b)
    {
        // The queued flag stops a second entry when a behaviour is disabled and enabled again
        // before its Start.
        if (!b.m_started && !b.m_startQueued)
        {
            b.m_startQueued = true;
            m_pendingStart.Add(b);
        }
        if ((b.m_hooks & BehaviourHooks.Update) != 0) b.m_updateSlot = m_update.Add(b);
        if ((b.m_hooks & BehaviourHooks.LateUpdate) != 0) b.m_lateUpdateSlot = m_lateUpdate.Add(b);
    }

    /// <summary>
    /// A slot of -1 means not listed. A waiting Start is not taken out here; RunStarts skips it if
    /// the behaviour is no longer live.
    /// </summary>
    public void Remove(Behaviour b)
    {
        if (b.m_updateSlot >= 0)
        {
            m_update.RemoveAt(b.m_updateSlot);
            b.m_updateSlot = -1;
        }
        if (b.m_lateUpdateSlot >= 0)
        {
            m_lateUpdate.RemoveAt(b.m_lateUpdateSlot);
            b.m_lateUpdateSlot = -1;
        }
    }

    /// Starts everything enabled since the last frame, including what those Starts enable in turn.
    public void RunStarts()
    {
        while (m_pendingStart.Count > 0)
        {
            (m_startBatch, m_pendingStart) = (m_pendingStart, m_startBatch);
            int i = 0;
            try
            {
                for (; i < m_startBatch.Count; i++)
                {
                    Behaviour b = m_startBatch[i];
                    b.m_startQueued = false;
                    if (!b.m_live || b.m_started || b.IsDestroyed) continue;
                    // Set before the call, so a Start that throws is not run again.
                    b.m_started = true;
                    if ((b.m_hooks & BehaviourHooks.Start) != 0) b.CallStart();
                }
            }
            finally
            {
                // Does nothing after a full pass. If entry 1 of 4 throws, entries 2 and 3 go back
                // to the queue and start on the next run.
                for (int j = i + 1; j < m_startBatch.Count; j++) m_pendingStart.Add(m_startBatch[j]);
                m_startBatch.Clear();
            }
        }
    }

    /// Behaviours enabled during this pass wait for their Start in the next frame.
    public void RunUpdates()
    {
        // Fixed beforehand, so behaviours added during the pass are left for the next one.
        int count = m_update.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = m_update[i];
            if (b != null && b.m_started) b.CallUpdate();
        }
    }

    public void RunLateUpdates()
    {
        int count = m_lateUpdate.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = m_lateUpdate[i];
            if (b != null && b.m_started) b.CallLateUpdate();
        }
    }

    public void Compact()
    {
        m_update.Compact();
        m_lateUpdate.Compact();
    }

    public void Clear()
    {
        m_update.Clear();
        m_lateUpdate.Clear();
        m_pendingStart.Clear();
    }
}
