namespace Engine;

/// Behaviours in the order they were enabled. Removal leaves a hole, so a list being walked by index stays
/// valid while behaviours come and go; holes are squeezed out between frames.
internal sealed class BehaviourSlots
{
    private readonly bool m_late;
    private Behaviour?[] m_items = new Behaviour?[64];
    private int m_count;
    private int m_holes;

    public BehaviourSlots(bool late)
    {
        m_late = late;
    }

    public int Count => m_count;

    public Behaviour? this[int index] => m_items[index];

    public int Add(Behaviour behaviour)
    {
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[m_count] = behaviour;
        return m_count++;
    }

    public void RemoveAt(int slot)
    {
        m_items[slot] = null;
        m_holes++;
    }

    public void Compact()
    {
        if (m_holes == 0) return;
        int write = 0;
        for (int read = 0; read < m_count; read++)
        {
            Behaviour? b = m_items[read];
            if (b == null) continue;
            m_items[write] = b;
            if (m_late) b.m_lateUpdateSlot = write;
            else b.m_updateSlot = write;
            write++;
        }
        Array.Clear(m_items, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }

    public void Clear()
    {
        Array.Clear(m_items, 0, m_count);
        m_count = 0;
        m_holes = 0;
    }
}
