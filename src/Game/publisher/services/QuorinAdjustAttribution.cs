/*
 * Holds an attribution result with empty strings in place of nulls, so that
 * `AttributionChangedCallback` can log it as JSON.
 */
namespace Brisquel;

/// An attribution result as the game keeps it.
public sealed class QuorinAdjustAttribution
{
    public string trackerToken { get; set; } = "";
    public string adgroup { get; set; } = "";
    public string creative { get; set; } = "";
    public string adid { get; set; } = "";
    public string clickLabel { get; set; } = "";
    public string network { get; set; } = "";
    public string trackerName { get; set; } = "";
}
