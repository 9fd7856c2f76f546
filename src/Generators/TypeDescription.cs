using System.Collections.Generic;

namespace Generators;

/// One type's entry in the generated catalog: how to make it and the serialized fields it declares itself.
internal sealed class TypeDescription
{
    public TypeDescription(string typeName, bool ownAssembly, FactoryKind factory)
    {
        TypeName = typeName;
        OwnAssembly = ownAssembly;
        Factory = factory;
    }

    public string TypeName { get; }

    public bool OwnAssembly { get; }

    public FactoryKind Factory { get; }

    public List<FieldDescription> Fields { get; } = new();
}
