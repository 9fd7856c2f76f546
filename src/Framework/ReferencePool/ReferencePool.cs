/*
 * Keeps one collection of unused objects per concrete type. Acquire pops from it or makes a new
 * object, and Release clears the object and pushes it back. The map of collections and each
 * collection have their own lock; where both are held, the map's is taken first.
 */
namespace Framework;

/// Recycles short-lived objects (event records and the like) so steady play allocates none. Thread-safe.
public static class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollection> s_collections = new();

    public static T Acquire<T>() where T : class, IReference, new()
    {
        ReferenceCollection collection = GetCollection(typeof(T));
        lock (collection)
        {
            if (collection.TryTake(out IReference? reference)) return (T)reference;
        }
        return new T();
    }

    /// Clears the reference and keeps it for the next `Acquire` of its type.
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        // Filed under the runtime type, not the caller's static type, so the cast in Acquire
        // holds.
        ReferenceCollection collection = GetCollection(reference.GetType());
        lock (collection)
        {
            // Checked before Clear, so an object already waiting in the pool is refused untouched.
            if (collection.Holds(reference))
                throw new FrameworkException("The reference has been released.");
        }
        // Clearing comes before Put, so no other thread can acquire a half-cleared object. It also
        // runs outside the collection's lock: a Clear that releases further references takes the
        // map's lock, and doing that while holding a collection would reverse the order ClearAll
        // uses and could deadlock.
        reference.Clear();
        lock (collection) collection.Put(reference);
    }

    /// <summary>
    /// Returns 0 for a type the pool has not met, without creating a collection for it.
    /// </summary>
    public static int GetUnusedCount(Type referenceType)
    {
        ArgumentNullException.ThrowIfNull(referenceType);
        lock (s_collections)
        {
            if (!s_collections.TryGetValue(referenceType, out ReferenceCollection? collection)) return 0;
            lock (collection) return collection.Count;
        }
    }

    /// <summary>
    /// Drops only the unused objects. The collections stay in the map, so objects still in use can
    /// be released afterwards.
    /// </summary>
    public static void ClearAll()
    {
        lock (s_collections)
        {
            foreach (ReferenceCollection collection in s_collections.Values)
            {
                lock (collection) collection.RemoveAll();
            }
        }
    }

    private static ReferenceCollection GetCollection(Type referenceType)
    {
        lock (s_collections)
        {
            if (!s_collections.TryGetValue(referenceType, out ReferenceCollection? collection))
            {
                collection = new ReferenceCollection();
                s_collections.Add(referenceType, collection);
            }
            return collection;
        }
    }

    /// The unused references of one type. A set beside the stack catches a double release,
    /// which would otherwise hand one object to two owners.
    private sealed class ReferenceCollection
    {
        private readonly Stack<IReference> m_unused = new();
        /// <summary>
        /// Compares by identity, so two distinct objects that override Equals to be equal can both
        /// be pooled.
        /// </summary>
        private readonly HashSet<IReference> m_members = new(ReferenceEqualityComparer.Instance);

        public int Count => m_unused.Count;

        public bool Holds(IReference reference) => m_members.Contains(reference);

        public bool TryTake(out IReference reference)
        {
            if (m_unused.TryPop(out IReference? taken))
            {
                // Leaving the set along with the stack is what lets the new owner release the
                // object again.
                m_members.Remove(taken);
                reference = taken;
                return true;
            }
            reference = null!;
            return false;
        }

        public void Put(IReference reference)
        {
            // Pushes only when the set did not hold the object, which keeps set and stack the
            // same.
            if (m_members.Add(reference)) m_unused.Push(reference);
        }

        public void RemoveAll()
        {
            m_unused.Clear();
            m_members.Clear();
        }
    }
}
