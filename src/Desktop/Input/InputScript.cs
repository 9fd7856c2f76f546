namespace Brisquel.Desktop;

/// A recorded run's input, in frame order (see `InputScriptReader` for the line format).
public sealed class InputScript
{
    public InputScript(string path, int? seed, IReadOnlyList<InputScriptEvent> events)
    {
        Path = path;
        Seed = seed;
        Events = events;
        LastFrame = events.Count > 0 ? events[^1].Frame : 0;
    }

    /// The file it was read from, for messages.
    public string Path { get; }

    /// The shared random's seed of the recorded run; a replay starts from it unless --seed says otherwise.
    public int? Seed { get; }

    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// The frame the recorded run stopped after (its end line), else the last frame with input.
    public int LastFrame { get; }
}
