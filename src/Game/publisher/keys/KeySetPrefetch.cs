namespace Brisquel;

/// The run-time key set read on a worker while the launch goes on: the file read and the JSON reader's first use are
/// what the launch would otherwise wait for. The main thread takes the result once, in a later frame.
internal sealed class KeySetPrefetch
{
    /// How long the main thread waits for a read still going on; past it the services stay off this run.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly Task<DynamicStringsKey?> m_read;

    private KeySetPrefetch(Task<DynamicStringsKey?> read)
    {
        m_read = read;
    }

    /// `read` must touch nothing the main thread uses.
    public static KeySetPrefetch Start(Func<DynamicStringsKey?> read) => new(Task.Run(read));

    /// What the read gave, or its exception rethrown as it was thrown; a TimeoutException when it took longer than
    /// `Patience`.
    public DynamicStringsKey? Take()
    {
        if (!((IAsyncResult)m_read).AsyncWaitHandle.WaitOne(Patience))
            throw new TimeoutException(FormattableString.Invariant(
                $"the read of '{StringKeyManger.JsonName}' took longer than {Patience.TotalSeconds:0} s"));
        return m_read.GetAwaiter().GetResult();
    }
}
