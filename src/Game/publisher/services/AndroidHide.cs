using Engine;

namespace Brisquel;

/// An element that never shows on this platform: its object goes inactive whenever it becomes active.
public sealed class AndroidHide : Behaviour
{
    protected override void OnEnable()
    {
        base.OnEnable();
        gameObject.SetActive(false);
    }
}
