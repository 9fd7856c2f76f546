using Engine;

namespace Brisquel;

/// The game-analytics client's own object in the scene.
public sealed class AnalyticsServiceObject : Behaviour
{
}
