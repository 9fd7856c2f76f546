using Engine;

namespace Brisquel;

/// Keeps its object across scene loads.
public sealed class DontDestroyScript : Behaviour
{
    protected override void Start()
    {
        base.Start();
        GameObject.DontDestroyOnLoad(gameObject);
    }
}
