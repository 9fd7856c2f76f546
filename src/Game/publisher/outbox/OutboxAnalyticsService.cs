using System.Globalization;
using Framework;

namespace Brisquel;

/// The game-analytics service of a build without its client: initialised design events wait in the outbox. Its keys
/// are checked, never stored: a sending build reads them from the key file.
public sealed class OutboxAnalyticsService : IAnalyticsService
{
    private readonly PublisherOutbox m_outbox;
    private string? m_build;
    private bool m_prepared;
    private bool m_toldUninitialized;

    public OutboxAnalyticsService(PublisherOutbox outbox)
    {
        m_outbox = outbox ?? throw new ArgumentNullException(nameof(outbox));
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => m_prepared = true;

    public void ConfigureBuild(string build) => m_build = build;

    public void Initialize(string gameKey, string secretKey)
    {
        if (!m_prepared)
            Initialize();
        if (string.IsNullOrEmpty(gameKey) || string.IsNullOrEmpty(secretKey))
        {
            Log.Warning("The analytics service needs both its game key and its secret key; it stays uninitialised.");
            return;
        }
        IsInitialized = true;
    }

    public void NewDesignEvent(string eventId)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        if (!IsInitialized)
        {
            // Said once: a game without keys would otherwise repeat it for every impression.
            if (!m_toldUninitialized)
            {
                m_toldUninitialized = true;
                Log.Warning("The analytics service must be initialised before design events are sent; '{0}' and later events are dropped.", eventId);
            }
            return;
        }
        m_outbox.Append(new OutboxLine
        {
            kind = OutboxLine.DesignKind,
            id = eventId,
            build = m_build,
            utc = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        });
    }
}
