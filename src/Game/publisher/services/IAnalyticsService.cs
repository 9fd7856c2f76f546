namespace Brisquel;

/// The game-analytics service as the game uses it: initialised with its keys, then sent design events.
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    /// Prepares the service before it is given its keys.
    void Initialize();

    void ConfigureBuild(string build);

    /// Starts the service with the game's keys; empty keys leave it uninitialised.
    void Initialize(string gameKey, string secretKey);

    /// A design event with an id and no value or fields.
    void NewDesignEvent(string eventId);
}
