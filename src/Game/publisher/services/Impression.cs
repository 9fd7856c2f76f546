using Engine;

namespace Brisquel;

/// Sends "{sort}:Impression:{position}" each time its object becomes active.
public sealed class Impression : Behaviour
{
    public const string Type = "Impression";

    public string sort = "";
    public string position = "";

    protected override void OnEnable()
    {
        base.OnEnable();
        QuorinAnalyticsManager.DesignEvent(sort, Type, position, false, null);
    }
}
