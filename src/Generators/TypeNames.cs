/*
 * Turns symbols into the text generated code uses for them and decides which types that code may
 * mention. IsReachable is the wide test, which internal types of the same assembly pass, while
 * IsExported demands public all the way out. IsSystem marks where ContentModel stops describing.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Generators;

/// How generated code names types and fields, and which of them it may name at all.
internal static class TypeNames
{
    private static readonly SymbolDisplayFormat s_format = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers | SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    /// <summary>
    /// Drops the outer nullable mark, so a `string?` field is written as `string`.
    /// </summary>
    public static string Of(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(s_format);

    /// <summary>
    /// Only reserved keywords get the @; contextual ones such as `value` are valid identifiers
    /// already.
    /// </summary>
    public static string Identifier(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    /// Whether code of the compiled assembly, outside every type, may name it.
    public static bool IsReachable(ITypeSymbol type, Compilation compilation)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return IsReachable(array.ElementType, compilation);
            case INamedTypeSymbol named:
                // The definition is judged alone and its arguments one by one, so `List<Hidden>`
                // fails through Hidden.
                if (!compilation.IsSymbolAccessibleWithin(named.OriginalDefinition, compilation.Assembly)) return false;
                foreach (ITypeSymbol argument in named.TypeArguments)
                {
                    if (!IsReachable(argument, compilation)) return false;
                }
                return named.ContainingType == null || IsReachable(named.ContainingType, compilation);
            default:
                // Type parameters, pointers and `dynamic` end here.
                return false;
        }
    }

    /// Public, inside public types only: what `Assembly.GetExportedTypes` lists.
    public static bool IsExported(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t != null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility != Accessibility.Public) return false;
        }
        return true;
    }

    public static bool IsSystem(INamedTypeSymbol type)
    {
        // Climbs to the outermost namespace: `System.Collections.Generic` ends at `System`, while
        // `My.System` ends at `My`.
        INamespaceSymbol? ns = type.ContainingNamespace;
        while (ns != null && !ns.IsGlobalNamespace && !ns.ContainingNamespace.IsGlobalNamespace) ns = ns.ContainingNamespace;
        return ns != null && !ns.IsGlobalNamespace && ns.Name == "System";
    }
}
