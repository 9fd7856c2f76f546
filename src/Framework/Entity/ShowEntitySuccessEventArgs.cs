/*
 * Announces a shown entity; EntityManager queues it after OnShow, so the entity may already be
 * hidden again when a handler hears of it.
 */
namespace Framework;

/// An entity was shown: its logic has run its show hook.
public sealed class ShowEntitySuccessEventArgs : PooledEventArgs<ShowEntitySuccessEventArgs>
{
    public ShowEntitySuccessEventArgs()
    {
        Clear();
    }

    public Type EntityLogicType { get; private set; } = null!;

    public object Entity { get; private set; } = null!;

    /// <summary>
    /// Seconds from the ShowEntity call until after OnShow, including the wait for loading and for
    /// the next update.
    /// </summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(Type entityLogicType, object entity, float duration, object? userData)
    {
        ShowEntitySuccessEventArgs e = Acquire();
        e.EntityLogicType = entityLogicType;
        e.Entity = entity;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Drops the references, so a pooled record keeps neither entity nor user data alive.
        EntityLogicType = null!;
        Entity = null!;
        Duration = 0;
        UserData = null;
    }
}
