/*
 * Looks up the engine types behind the content rules once per compilation and answers questions
 * about other symbols by comparing with them. Find is the way in: without both Component and
 * SerializedAttribute it returns null, and ContentModel.Read then yields no model. The remaining
 * types are optional, and a test against a missing one simply answers false.
 */
using Microsoft.CodeAnalysis;

namespace Generators;

/// The engine's types the content rules name.
internal sealed class ContentSymbols
{
    private readonly INamedTypeSymbol m_component;
    private readonly INamedTypeSymbol m_serialized;
    private readonly INamedTypeSymbol? m_namedByContent;
    /// <summary>
    /// Entries can be null when the compilation lacks the type; a null entry equals no real type.
    /// </summary>
    private readonly INamedTypeSymbol?[] m_engineValues;

    private ContentSymbols(Compilation compilation, INamedTypeSymbol component, INamedTypeSymbol serialized)
    {
        m_component = component;
        m_serialized = serialized;
        m_namedByContent = compilation.GetTypeByMetadataName("Engine.NamedByContentAttribute");
        Transform = compilation.GetTypeByMetadataName("Engine.Transform");
        // The suffix `1 is the metadata form for one type parameter. The result is the definition
        // `List<T>`, so callers must compare with OriginalDefinition.
        List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        m_engineValues = new[]
        {
            compilation.GetTypeByMetadataName("Engine.GameObject"),
            compilation.GetTypeByMetadataName("Engine.TextAsset"),
        };
    }

    public INamedTypeSymbol? Transform { get; }

    public INamedTypeSymbol? List { get; }

    public static ContentSymbols? Find(Compilation compilation)
    {
        INamedTypeSymbol? component = compilation.GetTypeByMetadataName("Engine.Component");
        INamedTypeSymbol? serialized = compilation.GetTypeByMetadataName("Engine.SerializedAttribute");
        return component == null || serialized == null ? null : new ContentSymbols(compilation, component, serialized);
    }

    public bool IsComponent(INamedTypeSymbol type)
    {
        // Starts at the type itself, so Component counts as a component too.
        for (INamedTypeSymbol? t = type; t != null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, m_component)) return true;
        }
        return false;
    }

    /// <summary>
    /// The attribute may sit on the class, a base class or an implemented interface. GetAttributes
    /// returns only what is written on the symbol itself, so bases and interfaces are searched one
    /// by one.
    /// </summary>
    public bool IsNamedByContent(INamedTypeSymbol type)
    {
        if (m_namedByContent == null) return false;
        for (INamedTypeSymbol? t = type; t != null; t = t.BaseType)
        {
            if (HasAttribute(t, m_namedByContent)) return true;
        }
        foreach (INamedTypeSymbol contract in type.AllInterfaces)
        {
            if (HasAttribute(contract, m_namedByContent)) return true;
        }
        return false;
    }

    /// Scene objects and text assets are referenced or loaded, never made as values.
    public bool IsEngineValue(INamedTypeSymbol type)
    {
        foreach (INamedTypeSymbol? value in m_engineValues)
        {
            if (SymbolEqualityComparer.Default.Equals(type, value)) return true;
        }
        return false;
    }

    public bool IsSerialized(IFieldSymbol field) => HasAttribute(field, m_serialized);

    private static bool HasAttribute(ISymbol symbol, INamedTypeSymbol attributeType)
    {
        foreach (AttributeData attribute in symbol.GetAttributes())
        {
            // Needs the exact attribute class; one derived from it does not match.
            if (SymbolEqualityComparer.Default.Equals(attribute.AttributeClass, attributeType)) return true;
        }
        return false;
    }
}
