using System.Globalization;
using Engine;

namespace Framework.Tests;

/// An entity logic that writes each hook it hears, as "id.hook", into one shared journal, then runs `React` (when a
/// test has set it) so a test can act from inside a hook.
public class RecordingEntity : EntityLogic
{
    // Per thread: test classes run in parallel, each on its own thread.
    [ThreadStatic]
    private static List<string>? t_journal;

    [ThreadStatic]
    private static Action<RecordingEntity, string>? t_react;

    public static List<string> Journal => t_journal ??= new List<string>();

    public static Action<RecordingEntity, string>? React
    {
        get => t_react;
        set => t_react = value;
    }

    public int Inits { get; private set; }

    public int Updates { get; private set; }

    public object? LastUserData { get; private set; }

    public bool HiddenAtShutdown { get; private set; }

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Inits++;
        Record("init");
    }

    protected internal override void OnRecycle()
    {
        base.OnRecycle();
        Record("recycle");
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        LastUserData = userData;
        Record("show");
    }

    protected internal override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        HiddenAtShutdown = isShutdown;
        Record("hide");
    }

    protected internal override void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData)
    {
        base.OnAttached(childEntity, parentTransform, userData);
        Record(Format($"attached({childEntity.Entity.Id},{parentTransform.name})"));
    }

    protected internal override void OnDetached(EntityLogic childEntity, object? userData)
    {
        base.OnDetached(childEntity, userData);
        Record(Format($"detached({childEntity.Entity.Id})"));
    }

    protected internal override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Record(Format($"attachTo({parentEntity.Entity.Id},{parentTransform.name})"));
    }

    protected internal override void OnDetachFrom(EntityLogic parentEntity, object? userData)
    {
        base.OnDetachFrom(parentEntity, userData);
        Record(Format($"detachFrom({parentEntity.Entity.Id})"));
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Updates++;
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private void Record(string hook)
    {
        Journal.Add(Format($"{Entity.Id}.{hook}"));
        React?.Invoke(this, hook);
    }
}

/// A second logic type, to show that pooled instances are reused only by requests for their own logic.
public sealed class OtherEntity : EntityLogic
{
}

/// User data that names the entity's type, as the game's records do.
public sealed record TypedData(int TypeId) : IEntityTypeData;
