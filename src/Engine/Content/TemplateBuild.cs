namespace Engine;

/// Makes live objects from templates: the whole tree is built inactive, fields are set, in-file references are
/// filled in, and only then are the roots activated, so every Awake sees its fields and references.
internal sealed class TemplateBuild
{
    private readonly struct Fixup
    {
        public Fixup(ReferenceValue reference, GameObject owner, Action<object?> assign)
        {
            Reference = reference;
            Owner = owner;
            Assign = assign;
        }

        public ReferenceValue Reference { get; }

        public GameObject Owner { get; }

        public Action<object?> Assign { get; }
    }

    private readonly List<Fixup> m_fixups = new();
    private readonly List<GameObject> m_roots = new();
    private readonly List<bool> m_rootActive = new();

    public void AddFixup(ReferenceValue reference, GameObject owner, Action<object?> assign) =>
        m_fixups.Add(new Fixup(reference, owner, assign));

    /// Builds one root of the file, inactive, into `scene` or under `parent`.
    public GameObject AddRoot(ObjectTemplate template, Scene? scene, Transform? parent)
    {
        var root = new GameObject(template.Name, parent == null ? scene : null, active: false);
        if (parent != null) root.transform.SetParent(parent, worldPositionStays: false);
        Fill(root, template);
        m_roots.Add(root);
        m_rootActive.Add(template.Active);
        return root;
    }

    /// Fills in references, then activates the roots in file order.
    public void Finish()
    {
        for (int i = 0; i < m_fixups.Count; i++)
        {
            Fixup f = m_fixups[i];
            f.Assign(f.Reference.Resolve(f.Owner, m_roots));
        }
        for (int i = 0; i < m_roots.Count; i++) m_roots[i].SetActive(m_rootActive[i]);
    }

    private void Fill(GameObject obj, ObjectTemplate template)
    {
        obj.layer = template.Layer;
        obj.tag = template.Tag;
        Transform t = obj.transform;
        t.localPosition = template.Position;
        t.localRotation = template.Rotation;
        t.localScale = template.Scale;
        for (int i = 0; i < template.Components.Count; i++)
        {
            ComponentTemplate c = template.Components[i];
            Component component = obj.AddComponent(c.Type);
            if (c.Enabled is bool enabled && component is Behaviour behaviour) behaviour.enabled = enabled;
            for (int f = 0; f < c.Fields.Count; f++) c.Fields[f].Apply(this, obj, component);
        }
        for (int i = 0; i < template.Children.Count; i++)
        {
            ObjectTemplate childTemplate = template.Children[i];
            var child = new GameObject(childTemplate.Name, childTemplate.Active, t);
            Fill(child, childTemplate);
        }
    }
}
