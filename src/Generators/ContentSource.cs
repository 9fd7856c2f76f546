using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Generators;

/// The generated text and the problems found, compared by value so an unchanged compilation writes nothing again.
internal sealed class ContentSource : IEquatable<ContentSource>
{
    public static readonly ContentSource Empty = new(string.Empty, Array.Empty<Diagnostic>());

    public ContentSource(string text, IReadOnlyList<Diagnostic> diagnostics)
    {
        Text = text;
        Diagnostics = diagnostics;
    }

    public string Text { get; }

    public IReadOnlyList<Diagnostic> Diagnostics { get; }

    public bool Equals(ContentSource? other) =>
        other != null && Text == other.Text && Diagnostics.SequenceEqual(other.Diagnostics);

    public override bool Equals(object? obj) => Equals(obj as ContentSource);

    public override int GetHashCode() => Text.GetHashCode();
}
