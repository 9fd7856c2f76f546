namespace Engine;

/// A file that is there but is not read: not a regular file (a named pipe, a device, a folder), or larger than its
/// reader allows. The message says which, as a phrase to follow the file's name ("a named pipe, not a regular file").
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string problem)
        : base(problem)
    {
    }
}
