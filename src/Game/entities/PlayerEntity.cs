using Engine;
using Framework;

namespace Brisquel;

/// Base of player characters: after the show step it hands over to `Init`.
public class PlayerEntity : Entity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Init();
    }

    protected override void OnHide(bool isShutdown, object? userData) => base.OnHide(isShutdown, userData);

    /// Attaching the sword needs no reaction from its holder.
    protected override void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData)
    {
    }

    protected virtual void Init()
    {
    }
}
