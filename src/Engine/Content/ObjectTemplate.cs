using System.Numerics;

namespace Engine;

/// One object of a parsed scene or prefab. Never changed after its file is read, so nested prefabs share it.
internal sealed class ObjectTemplate
{
    public string Name = "GameObject";
    public bool Active = true;
    public int Layer;
    public string Tag = GameObject.DefaultTag;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public List<ComponentTemplate> Components = new();
    public List<ObjectTemplate> Children = new();

    /// A copy to apply overrides to; components and children lists are copied, their items shared.
    public ObjectTemplate CopyForOverride() => new()
    {
        Name = Name,
        Active = Active,
        Layer = Layer,
        Tag = Tag,
        Position = Position,
        Rotation = Rotation,
        Scale = Scale,
        Components = new List<ComponentTemplate>(Components),
        Children = new List<ObjectTemplate>(Children),
    };
}

/// A component type and the fields content sets on it, in file order (later ones win).
internal sealed class ComponentTemplate
{
    public ComponentTemplate(Type type, List<FieldAssignment> fields, bool? enabled)
    {
        Type = type;
        Fields = fields;
        Enabled = enabled;
    }

    public Type Type { get; }

    public List<FieldAssignment> Fields { get; }

    /// Set when content says "enabled"; only behaviours have it.
    public bool? Enabled { get; }

    /// This component with `other`'s settings applied on top.
    public ComponentTemplate Merge(ComponentTemplate other)
    {
        var fields = new List<FieldAssignment>(Fields);
        fields.AddRange(other.Fields);
        return new ComponentTemplate(Type, fields, other.Enabled ?? Enabled);
    }
}
