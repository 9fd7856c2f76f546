using Engine;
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

    /// The outbox both clients keep their events in, when they were made over one.
    public PublisherOutbox? Outbox { get; private init; }

    /// The run's clients: those installed, else outbox clients over the host's data folder (keeping nothing in a
    /// run that has none), written on a worker and closed with the run, so its last events reach the disk before the
    /// process ends.
    public static PublisherServices Current
    {
        get
        {
            RunSlot<PublisherServices> slot = RunSlot<PublisherServices>.Current;
            if (slot.Value == null)
            {
                FrameworkHostOptions? host = FrameworkHostOptions.Current;
                PublisherServices made = OverOutbox(host?.DataFolder, host?.DataWrites, background: true);
                Runtime.RequireCurrent().GetOrAddService(_ => made.Outbox!);
                slot.Value = made;
            }
            return slot.Value;
        }
    }

    /// Puts other clients in place for the current run, before the services start.
    public static void Install(PublisherServices services) =>
        RunSlot<PublisherServices>.Current.Value = services ?? throw new ArgumentNullException(nameof(services));

    public static PublisherServices OverOutbox(string? dataFolder, Func<Stream, Stream>? writes = null, bool background = false)
    {
        var outbox = new PublisherOutbox(dataFolder, writes: writes, background: background);
        return new PublisherServices(new OutboxAnalyticsService(outbox), new OutboxAttributionService(outbox)) { Outbox = outbox };
    }
}
