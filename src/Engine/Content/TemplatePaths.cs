using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// Every object of one file's tree by its path ("Root/Child/Sub"), built once when the file's references are
/// bound, so each reference is found in one look-up instead of a scan of every level's children. A name picks the
/// first child of that name, as a walk by names would: objects hidden behind an earlier namesake, and objects
/// whose name holds a '/', cannot be named and are left out with everything below them.
internal sealed class TemplatePaths
{
    private readonly struct Entry
    {
        public Entry(int parent, int index, ObjectTemplate node)
        {
            Parent = parent;
            Index = index;
            Node = node;
        }

        public int Parent { get; }

        public int Index { get; }

        public ObjectTemplate Node { get; }
    }

    private readonly List<Entry> m_entries = new();
    private readonly Dictionary<string, int> m_byPath = new(StringComparer.Ordinal);

    public TemplatePaths(List<ObjectTemplate> roots)
    {
        for (int i = 0; i < roots.Count; i++) Add(roots[i], roots[i].Name, -1, i);
    }

    /// The node at `path` and the child indices leading to it from the roots (the first picks the root).
    public bool TryFind(string path, out int[] indices, [NotNullWhen(true)] out ObjectTemplate? node)
    {
        if (!m_byPath.TryGetValue(path, out int at))
        {
            indices = Array.Empty<int>();
            node = null;
            return false;
        }
        node = m_entries[at].Node;
        int depth = 0;
        for (int e = at; e >= 0; e = m_entries[e].Parent) depth++;
        indices = new int[depth];
        for (int e = at; e >= 0; e = m_entries[e].Parent) indices[--depth] = m_entries[e].Index;
        return true;
    }

    /// Why `path` names nothing: the first of its names that is missing.
    public string Problem(string path)
    {
        string[] names = path.Split('/');
        if (!m_byPath.ContainsKey(names[0])) return $"no object '{names[0]}' at the top of the file for path '{path}'";
        string known = names[0];
        for (int n = 1; n < names.Length; n++)
        {
            string next = known + "/" + names[n];
            if (!m_byPath.ContainsKey(next)) return $"'{known}' has no child '{names[n]}' (path '{path}')";
            known = next;
        }
        return $"nothing at path '{path}'";
    }

    private void Add(ObjectTemplate node, string path, int parent, int index)
    {
        if (node.Name.Contains('/') || m_byPath.ContainsKey(path)) return;
        int at = m_entries.Count;
        m_entries.Add(new Entry(parent, index, node));
        m_byPath.Add(path, at);
        List<ObjectTemplate> children = node.Children;
        for (int i = 0; i < children.Count; i++) Add(children[i], path + "/" + children[i].Name, at, i);
    }
}
