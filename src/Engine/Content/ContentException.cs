namespace Engine;

/// A content file is missing or wrong. The message names the file and, inside it, the JSON path.
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    internal static ContentException At(string file, string jsonPath, string problem) => new($"{file}: {jsonPath}: {problem}");
}
