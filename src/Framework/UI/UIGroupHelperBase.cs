using Engine;

namespace Framework;

/// Base of the group helper component the manager adds to each UI group's object.
public abstract class UIGroupHelperBase : Behaviour, IUIGroupHelper
{
    public abstract void SetDepth(int depth);
}
