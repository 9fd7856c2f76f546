/*
 * Gathers, from the types one assembly declares, the names, fields and factories that the
 * generated catalog is written from. Read makes the model and passes each type, nested ones
 * included, to Visit, which fills the lists and sends content types on to DescribeWithBases.
 * Describe and WalkValueType then call each other through the field types, so the walk also
 * reaches classes, arrays and lists that only a field mentions, even from other assemblies. Two
 * symbol sets, shared by the whole walk, keep entries single and stop cycles.
 */
using System.Collections.Generic;
using System.Threading;
using Microsoft.CodeAnalysis;

namespace Generators;

/// The content types of one compilation, found with the rules the engine's content layer reads them by: components
/// and their bases, classes with [Serialized] fields, and the plain classes, arrays and lists their fields hold.
internal sealed class ContentModel
{
    private readonly Compilation m_compilation;
    private readonly ContentSymbols m_symbols;
    /// <summary>
    /// Types already taken up by Describe, including those it then turned away. A class with a
    /// field of its own type ends its recursion here.
    /// </summary>
    private readonly HashSet<ITypeSymbol> m_described = new(SymbolEqualityComparer.Default);
    private readonly HashSet<ITypeSymbol> m_collections = new(SymbolEqualityComparer.Default);

    private ContentModel(Compilation compilation, ContentSymbols symbols)
    {
        m_compilation = compilation;
        m_symbols = symbols;
    }

    public List<string> Components { get; } = new();

    public List<TypeDescription> Types { get; } = new();

    /// <summary>
    /// Holds element types, not collection types: `int[]` and `List&lt;int&gt;` together give the
    /// single entry `int`.
    /// </summary>
    public List<string> CollectionElements { get; } = new();

    /// Public string members called "name" or "Name", by which the trace writes an object.
    public List<(string TypeName, string Member)> NameMembers { get; } = new();

    /// Classes content names by full name, and whether `new` can make them.
    public List<(string TypeName, bool Creatable)> NamedTypes { get; } = new();

    public List<Diagnostic> Diagnostics { get; } = new();

    /// Null when the compilation does not use the engine.
    public static ContentModel? Read(Compilation compilation, CancellationToken cancel)
    {
        var symbols = ContentSymbols.Find(compilation);
        if (symbols == null) return null;
        var model = new ContentModel(compilation, symbols);
        foreach (INamedTypeSymbol type in AllTypes(compilation.Assembly.GlobalNamespace))
        {
            cancel.ThrowIfCancellationRequested();
            model.Visit(type);
        }
        return model;
    }

    private void Visit(INamedTypeSymbol type)
    {
        // `Box<T>` itself cannot be made or named without an argument. A constructed `Box<int>`
        // still gets its entry when a base or a field leads to it.
        if (IsGenericDefinition(type)) return;
        if (type.TypeKind is TypeKind.Class or TypeKind.Struct) AddNameMembers(type);
        if (type.TypeKind != TypeKind.Class) return;
        // Comes before the component test because a class named by content needs neither a
        // component base nor serialized fields.
        if (!type.IsAbstract && m_symbols.IsNamedByContent(type) && TypeNames.IsReachable(type, m_compilation))
        {
            IMethodSymbol? constructor = ParameterlessConstructor(type);
            // Only a public constructor counts here. An internal one gives false, though Factory
            // answers New for it.
            NamedTypes.Add((TypeNames.Of(type), constructor != null && constructor.DeclaredAccessibility == Accessibility.Public));
        }
        bool component = m_symbols.IsComponent(type);
        // HasSerializedField looks only at fields the class declares itself, not at inherited
        // ones.
        if (!component && !HasSerializedField(type)) return;
        if (!TypeNames.IsReachable(type, m_compilation))
        {
            Diagnostics.Add(Diagnostic.Create(ContentDiagnostics.PrivateType, type.Locations.Length > 0 ? type.Locations[0] : null, type.ToDisplayString()));
            return;
        }
        // Stricter than the reachability test above: an internal component is described below but
        // not listed by name. Abstract ones are described too, for the fields their subclasses
        // inherit.
        if (component && !type.IsAbstract && TypeNames.IsExported(type) && !SymbolEqualityComparer.Default.Equals(type, m_symbols.Transform))
            Components.Add(TypeNames.Of(type));
        DescribeWithBases(type);
    }

    private void AddNameMembers(INamedTypeSymbol type)
    {
        if (!TypeNames.IsReachable(type, m_compilation)) return;
        foreach (string name in new[] { "name", "Name" })
        {
            foreach (ISymbol member in type.GetMembers(name))
            {
                // The getter is checked apart from the property, since a public property can have
                // a private getter.
                bool readable = member switch
                {
                    IPropertySymbol p => !p.IsStatic && !p.IsIndexer && p.GetMethod != null && p.GetMethod.DeclaredAccessibility == Accessibility.Public
                        && p.Type.SpecialType == SpecialType.System_String,
                    IFieldSymbol f => !f.IsStatic && f.Type.SpecialType == SpecialType.System_String,
                    _ => false,
                };
                if (readable && member.DeclaredAccessibility == Accessibility.Public)
                {
                    NameMembers.Add((TypeNames.Of(type), name));
                    // Leaves only the member loop; the other spelling is still tried, so one type
                    // can add two entries.
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Gives each base class an entry of its own, because Describe lists only the fields a type
    /// declares. The climb ends at the first System type.
    /// </summary>
    private void DescribeWithBases(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t != null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            if (TypeNames.IsSystem(t)) break;
            Describe(t);
        }
    }

    private void Describe(INamedTypeSymbol type)
    {
        // Marked before the fields are walked, so a cycle such as A holding B holding A comes back
        // to a type already in the set.
        if (!m_described.Add(type)) return;
        bool own = SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, m_compilation.Assembly);
        // A hidden type of another assembly is left out without a diagnostic.
        if (!own && !TypeNames.IsReachable(type, m_compilation)) return;
        var description = new TypeDescription(TypeNames.Of(type), own, Factory(type));
        foreach (ISymbol member in type.GetMembers())
        {
            // Implicitly declared fields include the backing fields of auto-properties, so a
            // property is not content through its hidden field.
            if (member is not IFieldSymbol field || field.IsStatic || field.IsReadOnly || field.IsConst || field.IsImplicitlyDeclared) continue;
            bool serialized = m_symbols.IsSerialized(field);
            // A public field is taken without the attribute; any other needs [Serialized].
            if (field.DeclaredAccessibility != Accessibility.Public && !serialized) continue;
            FieldDescription? described = DescribeField(type, field, own);
            if (described != null) description.Fields.Add(described);
            // Runs even when DescribeField returned null, so the field's type is still explored.
            WalkValueType(field.Type);
        }
        Types.Add(description);
    }

    /// <summary>
    /// Returns null for a field that gets no entry. Only a field of this assembly's own types also
    /// leaves a diagnostic.
    /// </summary>
    private FieldDescription? DescribeField(INamedTypeSymbol owner, IFieldSymbol field, bool own)
    {
        // Asks as code outside every type would: an internal field of this assembly passes, a
        // private or protected one does not.
        bool direct = m_compilation.IsSymbolAccessibleWithin(field, m_compilation.Assembly);
        if (!direct && !own) return null;
        // A private serialized `int` in a plain class has no problem and is described with Direct
        // false, for an accessor. The same field in `Slot<int>` is refused. When both reasons
        // apply, the type's is the one reported.
        string? problem = !TypeNames.IsReachable(field.Type, m_compilation) ? "its type is private to another type"
            : !direct && owner.IsGenericType ? "it is not public or internal, and its class is generic"
            : null;
        if (problem != null)
        {
            Diagnostics.Add(Diagnostic.Create(ContentDiagnostics.UnreachableField, field.Locations.Length > 0 ? field.Locations[0] : null,
                field.Name, owner.ToDisplayString(), problem));
            return null;
        }
        return new FieldDescription(field.Name, TypeNames.Identifier(field.Name), TypeNames.Of(field.Type), direct);
    }

    /// Mirrors the engine's value kinds: collections of a kind, and plain classes content may make.
    private void WalkValueType(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array)
        {
            // `int[,]` adds nothing. `int[][]` is a rank 1 array of `int[]`, so it adds `int[]`
            // and then, through AddCollection, `int`.
            if (array.Rank == 1) AddCollection(array.ElementType);
            return;
        }
        if (type is not INamedTypeSymbol named) return;
        // Compares definitions because `List<int>` and `List<T>` are different symbols.
        if (SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, m_symbols.List))
        {
            AddCollection(named.TypeArguments[0]);
            return;
        }
        if (IsPlainObject(named)) DescribeWithBases(named);
    }

    private void AddCollection(ITypeSymbol element)
    {
        // An element type already in the set has been walked before, so the recursion stops there.
        if (!TypeNames.IsReachable(element, m_compilation) || !m_collections.Add(element)) return;
        CollectionElements.Add(TypeNames.Of(element));
        WalkValueType(element);
    }

    /// <summary>
    /// Structs, abstract classes, components and System types fail, and so does a class without a
    /// parameterless constructor. Such a field type gets no entry through this path.
    /// </summary>
    private bool IsPlainObject(INamedTypeSymbol type) =>
        type.TypeKind == TypeKind.Class && !type.IsAbstract && !IsGenericDefinition(type) && !TypeNames.IsSystem(type)
        && type.SpecialType == SpecialType.None && !m_symbols.IsComponent(type) && !m_symbols.IsEngineValue(type)
        && ParameterlessConstructor(type) != null;

    /// <summary>
    /// A public constructor gives New. A private one gives Accessor in a non-generic class of this
    /// assembly, and None in a generic class or another assembly.
    /// </summary>
    private FactoryKind Factory(INamedTypeSymbol type)
    {
        if (type.IsAbstract || type.TypeKind != TypeKind.Class) return FactoryKind.None;
        IMethodSymbol? constructor = ParameterlessConstructor(type);
        if (constructor == null) return FactoryKind.None;
        if (m_compilation.IsSymbolAccessibleWithin(constructor, m_compilation.Assembly)) return FactoryKind.New;
        return SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, m_compilation.Assembly) && !type.IsGenericType
            ? FactoryKind.Accessor : FactoryKind.None;
    }

    private bool HasSerializedField(INamedTypeSymbol type)
    {
        foreach (ISymbol member in type.GetMembers())
        {
            if (member is IFieldSymbol field && !field.IsStatic && m_symbols.IsSerialized(field)) return true;
        }
        return false;
    }

    /// <summary>
    /// Finds the implicit constructor of a class that writes none. One whose parameters are all
    /// optional does not match.
    /// </summary>
    private static IMethodSymbol? ParameterlessConstructor(INamedTypeSymbol type)
    {
        foreach (IMethodSymbol constructor in type.InstanceConstructors)
        {
            if (constructor.Parameters.Length == 0) return constructor;
        }
        return null;
    }

    /// <summary>
    /// Looks outward as well, since a class nested in `Box&lt;T&gt;` depends on T without having
    /// type parameters itself.
    /// </summary>
    private static bool IsGenericDefinition(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t != null; t = t.ContainingType)
        {
            if (t.TypeParameters.Length > 0 && SymbolEqualityComparer.Default.Equals(t, t.OriginalDefinition)) return true;
        }
        return false;
    }

    /// <summary>
    /// Started from the assembly's own global namespace, so types of referenced assemblies are not
    /// listed here.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (INamespaceOrTypeSymbol member in ns.GetMembers())
        {
            if (member is INamespaceSymbol inner)
            {
                foreach (INamedTypeSymbol type in AllTypes(inner)) yield return type;
            }
            else if (member is INamedTypeSymbol type)
            {
                foreach (INamedTypeSymbol nested in WithNested(type)) yield return nested;
            }
        }
    }

    private static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (INamedTypeSymbol nested in type.GetTypeMembers())
        {
            foreach (INamedTypeSymbol inner in WithNested(nested)) yield return inner;
        }
    }
}
