namespace Framework.Tests;

/// The record the settings crash tests save: a level, padded so a save spans more than one write.
internal sealed class CrashProgress
{
    public int Level { get; set; }

    public string Padding { get; set; } = string.Empty;
}
