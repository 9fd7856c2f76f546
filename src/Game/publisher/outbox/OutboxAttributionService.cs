/*
 * Turns tracked events into outbox lines stamped with UTC time, but only after Start has accepted
 * a configuration. That stored configuration is the whole started state: Start sets it once,
 * TrackEvent checks it before appending, and Tell takes its log delegate and level from it.
 */
using System.Globalization;
using Framework;

namespace Brisquel;

/// The attribution service of a build without its client: once started, tracked events wait in the outbox by token.
/// Its app token and secret stay in the configuration, never in the outbox.
public sealed class OutboxAttributionService : IAttributionService
{
    private readonly PublisherOutbox m_outbox;
    private AttributionConfig? m_config;
    private bool m_toldNotStarted;

    public OutboxAttributionService(PublisherOutbox outbox)
    {
        m_outbox = outbox ?? throw new ArgumentNullException(nameof(outbox));
    }

    public bool IsStarted => m_config != null;

    public bool ReadsImei { get; private set; }

    public bool ReadsOaid { get; private set; }

    public void EnableImeiReading() => ReadsImei = true;

    public void EnableOaidReading() => ReadsOaid = true;

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (m_config != null)
        {
            Log.Warning("The attribution service is already started; it starts once a run.");
            return;
        }
        // Refusing here leaves m_config null, so a later call with a token can still start the
        // service.
        if (string.IsNullOrEmpty(config.AppToken))
        {
            Log.Warning("The attribution service needs its app token; it is not started.");
            return;
        }
        // Must come before Tell, which finds the delegate through m_config and would otherwise
        // stay silent.
        m_config = config;
        Tell("started in " + config.Environment + "; events wait in the outbox");
    }

    public void TrackEvent(string eventToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventToken);
        if (m_config == null)
        {
            // Early events are not replayed after a start: three tracked too soon are all lost,
            // with one warning.
            if (!m_toldNotStarted)
            {
                m_toldNotStarted = true;
                Log.Warning("The attribution service is not started; tracked events are dropped.");
            }
            return;
        }
        m_outbox.Append(new OutboxLine
        {
            kind = OutboxLine.AttributionKind,
            token = eventToken,
            utc = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        });
        Tell("event tracked");
    }

    private void Tell(string message)
    {
        // Without a delegate the message is skipped; every level except Suppress lets it through.
        if (m_config is { LogDelegate: { } log } config && config.LogLevel != AttributionLogLevel.Suppress)
            log(message);
    }
}
