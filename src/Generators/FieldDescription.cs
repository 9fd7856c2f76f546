namespace Generators;

/// One serialized field: read and written directly where the assembly may name it, else through an accessor.
internal sealed class FieldDescription
{
    public FieldDescription(string name, string identifier, string typeName, bool direct)
    {
        Name = name;
        Identifier = identifier;
        TypeName = typeName;
        Direct = direct;
    }

    public string Name { get; }

    public string Identifier { get; }

    public string TypeName { get; }

    public bool Direct { get; }
}
