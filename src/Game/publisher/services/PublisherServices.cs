using Framework;

namespace Brisquel;

/// The clients of the outside services in the current run. This build has none that send: both keep their events
/// in the outbox of the user data folder.
public sealed class PublisherServices
{
    public PublisherServices(IAnalyticsService analytics, IAttributionService attribution)
    {
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        Attribution = attribution ?? throw new ArgumentNullException(nameof(attribution));
    }

    public IAnalyticsService Analytics { get; }

    public IAttributionService Attribution { get; }

    /// The run's clients: those installed, else outbox clients over the host's data folder (keeping nothing in a
    /// run that has none).
    public static PublisherServices Current
    {
        get
        {
            RunSlot<PublisherServices> slot = RunSlot<PublisherServices>.Current;
            FrameworkHostOptions? host = FrameworkHostOptions.Current;
            return slot.Value ??= OverOutbox(host?.DataFolder, host?.DataWrites);
        }
    }

    /// Puts other clients in place for the current run, before the services start.
    public static void Install(PublisherServices services) =>
        RunSlot<PublisherServices>.Current.Value = services ?? throw new ArgumentNullException(nameof(services));

    public static PublisherServices OverOutbox(string? dataFolder, Func<Stream, Stream>? writes = null)
    {
        var outbox = new PublisherOutbox(dataFolder, writes: writes);
        return new PublisherServices(new OutboxAnalyticsService(outbox), new OutboxAttributionService(outbox));
    }
}
