/*
 * Runs methods by name after a delay. Schedule puts an entry in m_pending, which is kept sorted by
 * due time, and RunDue moves the entries that are due into m_firing and invokes them in order.
 * Cancel covers both lists, so a call can still stop another one of the same batch. Each owner's
 * m_invokeCount follows its outstanding calls, and finished entries return to a pool for reuse.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// Delayed method calls by name, due on the runtime's scaled clock, run in due order.
internal sealed class InvokeScheduler
{
    // A call due within this of the clock runs now: float frame times summed do not land exactly on the delay.
    private const double DueTolerance = 1e-6;

    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        /// <summary>
        /// Also set just before a call is run, so in m_firing it means "needs no further run".
        /// </summary>
        public bool Cancelled;
    }

    /// <summary>
    /// Holds null for names that were not found, so a repeated failure throws without a new search.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly object s_lock = new();

    private readonly Runtime m_runtime;
    private readonly List<Entry> m_pending = new();
    private readonly List<Entry> m_firing = new();
    private readonly Stack<Entry> m_pool = new();

    public InvokeScheduler(Runtime runtime)
    {
        m_runtime = runtime;
    }

    public void Schedule(Behaviour owner, string name, float seconds)
    {
        // Comes first so that an unknown name throws before an entry is taken or counted.
        MethodInfo method = FindMethod(owner.GetType(), name);
        Entry entry = m_pool.Count > 0 ? m_pool.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Method = method;
        entry.Due = m_runtime.ScaledClock + seconds;
        entry.Cancelled = false;
        int at = m_pending.Count;
        while (at > 0 && m_pending[at - 1].Due > entry.Due) at--;
        // Stepping back only past later times keeps equal ones in the order scheduled: with 1, 2,
        // 2, 3 waiting, a new 2 goes in at index 3.
        m_pending.Insert(at, entry);
        owner.m_invokeCount++;
    }

    /// `name` null cancels every call of `owner`.
    public void Cancel(Behaviour owner, string? name)
    {
        // Backwards, because RemoveAt shifts the entries behind it.
        for (int i = m_pending.Count - 1; i >= 0; i--)
        {
            Entry e = m_pending[i];
            if (e.Owner != owner || (name != null && e.Name != name)) continue;
            m_pending.RemoveAt(i);
            owner.m_invokeCount--;
            Recycle(e);
        }
        for (int i = 0; i < m_firing.Count; i++)
        {
            Entry e = m_firing[i];
            if (e.Owner != owner || e.Cancelled || (name != null && e.Name != name)) continue;
            // Only marked, not removed, since RunDue may be walking this list by index; it
            // recycles the entry at the end.
            e.Cancelled = true;
            owner.m_invokeCount--;
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].Owner == owner && m_pending[i].Name == name) return true;
        }
        return false;
    }

    /// Calls scheduled while this runs wait for a later frame even when their delay is zero.
    public void RunDue()
    {
        double now = m_runtime.ScaledClock + DueTolerance;
        int due = 0;
        while (due < m_pending.Count && m_pending[due].Due <= now) due++;
        if (due == 0) return;
        for (int i = 0; i < due; i++) m_firing.Add(m_pending[i]);
        m_pending.RemoveRange(0, due);
        try
        {
            for (int i = 0; i < m_firing.Count; i++)
            {
                Entry e = m_firing[i];
                if (e.Cancelled) continue;
                // Marked and counted off before the call, so a Cancel from inside it does not
                // lower the count again, and a call that throws is not repeated.
                e.Cancelled = true;
                e.Owner.m_invokeCount--;
                // DoNotWrapExceptions lets the method's own exception through instead of a
                // TargetInvocationException.
                if (!e.Owner.IsDestroyed) e.Method.Invoke(e.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
        }
        finally
        {
            // After a throwing call, the calls it kept from running stay due for the next frame.
            int back = 0;
            // If the second of three calls throws, the first two are recycled and the third
            // returns to index 0, ahead of calls scheduled meanwhile.
            for (int i = 0; i < m_firing.Count; i++)
            {
                Entry e = m_firing[i];
                if (e.Cancelled) Recycle(e);
                else m_pending.Insert(back++, e);
            }
            m_firing.Clear();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < m_pending.Count; i++) m_pending[i].Owner.m_invokeCount = 0;
        m_pending.Clear();
    }

    private void Recycle(Entry e)
    {
        // Cleared so that the pool does not keep a destroyed owner in memory.
        e.Owner = null!;
        e.Method = null!;
        m_pool.Push(e);
    }

    /// <summary>
    /// Searches one level at a time from the most derived type, so the nearest declaration wins and
    /// private methods of base classes are found too.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every type looked up here is a component type; Component's annotation keeps the methods of all of them and of their bases.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type looked up here is a component type; Component's annotation keeps the methods of all of them and of their bases.")]
    private static MethodInfo FindMethod(Type type, string name)
    {
        lock (s_lock)
        {
            if (!s_methods.TryGetValue((type, name), out MethodInfo? method))
            {
                const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                for (Type? t = type; t != null && method == null; t = t.BaseType)
                    method = t.GetMethod(name, Flags, null, Type.EmptyTypes, null);
                s_methods.Add((type, name), method);
            }
            return method ?? throw new MissingMethodException(
                $"Cannot invoke '{name}': '{type.FullName}' has no parameterless instance method of that name.");
        }
    }
}
