namespace Brisquel;

/// One event waiting in the outbox for a build that sends it: a design event by id or an attribution event by token.
public sealed class OutboxLine
{
    public const string DesignKind = "design";
    public const string AttributionKind = "attribution";

    public string kind { get; init; } = "";
    public string? id { get; init; }
    public string? token { get; init; }
    public string? build { get; init; }
    /// When the game made the event, UTC, round-trip format.
    public string utc { get; init; } = "";
}
