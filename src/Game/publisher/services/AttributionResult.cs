namespace Brisquel;

/// What the attribution service reports when the install's attribution changes.
public sealed class AttributionResult
{
    public string? trackerToken { get; init; }
    public string? trackerName { get; init; }
    public string? network { get; init; }
    public string? adgroup { get; init; }
    public string? creative { get; init; }
    public string? clickLabel { get; init; }
    public string? adid { get; init; }
}
