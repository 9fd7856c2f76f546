using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Gestures.Tests")]
