using Engine;

namespace Brisquel;

/// An element hidden only on another platform variant; here it stays as the layout made it.
public sealed class AndroidCNHide : Behaviour
{
    protected override void OnEnable() => base.OnEnable();
}
