using Engine;

namespace Brisquel;

/// The attribution client's own object in the scene, which receives its callbacks by name.
public sealed class AttributionServiceObject : Behaviour
{
}
