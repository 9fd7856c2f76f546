using Microsoft.CodeAnalysis;

namespace Generators;

/// Writes, for each assembly that uses the engine, the code the content layer needs instead of reflection and code
/// made at run time: the component types it offers by name, each serialized field's reader and writer, and how to
/// make components, plain objects, arrays and lists. The code registers itself when the assembly is first used.
[Generator(LanguageNames.CSharp)]
public sealed class ContentGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<ContentSource> source = context.CompilationProvider.Select(static (compilation, cancel) =>
        {
            var model = ContentModel.Read(compilation, cancel);
            return model == null ? ContentSource.Empty : ContentWriter.Write(model);
        });
        context.RegisterSourceOutput(source, static (output, content) =>
        {
            foreach (Diagnostic diagnostic in content.Diagnostics) output.ReportDiagnostic(diagnostic);
            if (content.Text.Length > 0) output.AddSource("ContentCatalog.g.cs", content.Text);
        });
    }
}
