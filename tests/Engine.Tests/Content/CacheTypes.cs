using System.Text.Json;

namespace Engine.Tests.Content;

/// A kind of asset the tests teach a loader, to watch its parses.
public sealed class Note
{
    public Note(string text, int thread)
    {
        Text = text;
        Thread = thread;
    }

    public string Text { get; }

    /// The managed thread that parsed it.
    public int Thread { get; }
}

/// A field whose converter holds its reader at a barrier, so two files are known to be read at the same time.
public sealed class Rendezvous
{
    public static Barrier? Barrier { get; set; }

    public static Rendezvous Read(JsonElement json, ContentValueContext context)
    {
        Barrier?.SignalAndWait(TimeSpan.FromSeconds(10));
        return new Rendezvous();
    }
}

public sealed class RendezvousHolder : Behaviour
{
    public Rendezvous? meet;
}
