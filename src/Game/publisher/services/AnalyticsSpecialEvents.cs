using Engine;

namespace Brisquel;

/// The game-analytics client's special-events part, beside its main component.
public sealed class AnalyticsSpecialEvents : Behaviour
{
}
