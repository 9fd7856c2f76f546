using Engine;

namespace Brisquel;

/// A component of which a run has one: the first made (from content or by `GetInstance`) is the instance.
/// The instance belongs to the current runtime, so runs side by side each have their own.
public abstract class QuorinSingleComponent<T> : Behaviour where T : QuorinSingleComponent<T>, new()
{
    /// The run's instance, or null while it has none (nothing is made).
    public static T? instance
    {
        get
        {
            T? value = RunSlot<T>.CurrentValue;
            return value == null || value.IsDestroyed ? null : value;
        }
        private set => RunSlot<T>.Current.Value = value;
    }

    public static T Instance => GetInstance();

    /// The instance; else the first one in the loaded scenes; else a new object named after T, kept across scene
    /// loads.
    public static T GetInstance()
    {
        if (instance is T existing)
            return existing;

        var runtime = Runtime.RequireCurrent();
        T? found = SceneSearch.FindFirst<T>(runtime);
        if (found == null)
        {
            var holder = new GameObject(typeof(T).Name);
            found = holder.AddComponent<T>();
            GameObject.DontDestroyOnLoad(holder);
        }
        instance = found;
        return found;
    }

    protected override void Awake()
    {
        base.Awake();
        if (instance == null)
            instance = (T)this;
    }
}
