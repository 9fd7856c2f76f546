namespace Brisquel;

/// The attribution service as the game uses it: configured, started once, then told of events by token.
public interface IAttributionService
{
    bool IsStarted { get; }

    void EnableImeiReading();

    void EnableOaidReading();

    void Start(AttributionConfig config);

    void TrackEvent(string eventToken);
}
