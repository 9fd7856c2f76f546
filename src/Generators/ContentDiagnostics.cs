/*
 * Defines the two build errors that ContentModel adds to its diagnostics while it reads a
 * compilation.
 */
using Microsoft.CodeAnalysis;

namespace Generators;

/// What the build refuses: content types and fields the generated code could not reach.
internal static class ContentDiagnostics
{
    private const string Category = "Content";

    /// <summary>
    /// Visit raises this for a component, or a class declaring a serialized field, that IsReachable
    /// turns down.
    /// </summary>
    public static readonly DiagnosticDescriptor PrivateType = new(
        "BRQ001", "Content type cannot be reached",
        "'{0}' is a component or content value type, but it or an outer type is private, so the generated content code cannot make it; make it internal or public",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Takes the field's name, its owner and one of the reasons DescribeField words.
    /// </summary>
    public static readonly DiagnosticDescriptor UnreachableField = new(
        "BRQ002", "Serialized field cannot be reached",
        "The serialized field '{0}' of '{1}' cannot be read and written by generated code: {2}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
