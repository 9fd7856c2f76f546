/*
 * Keeps the parent and child links of the transform tree and moves subtrees within it. Each link
 * is stored twice, as the child's `m_parent` and as an entry in the parent's `m_children`, while a
 * parentless object in a scene is listed among that scene's roots instead. `SetParent` changes
 * both sides, then the scene, the pose, the component notifications and the active state, in that
 * order. Links also decide the cached world pose, so relinking marks the subtree dirty.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Transform
{
    private Transform? m_parent;
    private readonly List<Transform> m_children = new();

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            // Walks up the links on each call, so the cost grows with depth; a parentless
            // transform returns itself.
            Transform t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    public int childCount => m_children.Count;

    public Transform GetChild(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)m_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {m_children.Count} children.");
        return m_children[index];
    }

    /// The first direct child called exactly `name`.
    public Transform? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < m_children.Count; i++)
        {
            if (m_children[i].gameObject.name == name) return m_children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; `SetParent` relies on that to
        // refuse parenting an object to itself.
        for (Transform? t = this; t != null; t = t.m_parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// Moves under `parent` (null: to the root of the object's scene). With `worldPositionStays` the world pose is
    /// kept and the local pose recomputed; otherwise the local pose is kept and the world pose follows the parent.
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // An unchanged parent keeps its sibling order and triggers no notifications.
        if (parent == m_parent) return;
        GameObject self = gameObject;
        if (parent != null)
        {
            if (parent.IsChildOf(this))
                throw new InvalidOperationException($"Cannot parent '{self.name}' under its own descendant '{parent.name}'.");
            if (parent.gameObject.IsDestroyed)
                throw new InvalidOperationException($"Cannot parent '{self.name}' under destroyed '{parent.name}'.");
        }

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            // Read before unlinking, because these getters work through the old parent.
            worldPosition = position;
            worldRotation = rotation;
            worldScale = lossyScale;
        }

        if (m_parent != null) DetachFromParent();
        else self.m_scene?.RemoveRoot(self);

        Scene? scene = self.m_scene;
        if (parent != null)
        {
            m_parent = parent;
            parent.m_children.Add(this);
            // A child takes its new parent's scene, while an object becoming a root stays in the
            // scene it had.
            scene = parent.gameObject.m_scene;
        }
        else
        {
            scene?.AddRoot(self);
        }
        // A clean transform under a dirty parent would break the rule that dirty transforms have
        // only dirty descendants.
        MarkDirty();
        self.SetSceneRecursive(scene);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                // Direct field writes skip `MarkDirty`, so they depend on this transform still
                // being dirty from the call above.
                m_localRotation = worldRotation;
                m_localPosition = worldPosition;
                m_localScale = worldScale;
            }
            else
            {
                // World rotation is parent times local, so the parent's inverse goes on the left.
                m_localRotation = Normalized(Quaternion.Inverse(parent.rotation) * worldRotation);
                m_localPosition = Vector3.Transform(worldPosition, parent.worldToLocalMatrix);
                m_localScale = Divide(worldScale, parent.lossyScale);
            }
        }
        // Runs after links, scene and pose are settled, so components see the final state.
        NotifyParentChanged();
        self.RefreshActive();
    }

    /// The index among the parent's children, or among the scene's roots for a root.
    public int GetSiblingIndex()
    {
        if (m_parent != null) return m_parent.m_children.IndexOf(this);
        Scene? scene = gameObject.m_scene;
        return scene == null ? 0 : scene.m_roots.IndexOf(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent != null)
        {
            Move(m_parent.m_children, this, index);
            return;
        }
        Scene? scene = gameObject.m_scene;
        if (scene != null) Move(scene.m_roots, gameObject, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// `Move` clamps the oversized index to the end.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// Attaches a fresh child of a tree being built; no poses to keep, no lifecycle to run.
    internal void AppendBuiltChild(Transform child)
    {
        child.m_parent = this;
        m_children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Leaves the object with neither a parent nor a root entry; the caller places it next.
    /// </summary>
    internal void DetachFromParent()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
        MarkDirty();
    }

    /// Every component of this subtree learns that its chain of ancestors changed.
    private void NotifyParentChanged()
    {
        List<Component> components = gameObject.m_components;
        for (int i = 0; i < components.Count; i++) components[i].CallTransformParentChanged();
        for (int i = 0; i < m_children.Count; i++) m_children[i].NotifyParentChanged();
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        int from = list.IndexOf(item);
        if (from < 0) return;
        list.RemoveAt(from);
        // Clamped against the shortened list: moving A to 2 in [A, B, C] inserts it at the end of
        // [B, C].
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>
    /// World 6 under parent 2 gives local 3; a zero parent axis gives 0 instead of infinity or NaN.
    /// </summary>
    private static Vector3 Divide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);
}
