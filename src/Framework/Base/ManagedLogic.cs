using Engine;

namespace Framework;

/// What an entity's behaviour and a form's behaviour share: their manager makes them available while shown, and
/// visibility switches the object on and off. An instance is initialised once, then shown and hidden many times.
public abstract class ManagedLogic : Behaviour
{
    private Transform? m_cachedTransform;
    private bool m_available;
    private bool m_visible;
    private int m_originalLayer;

    public string Name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// Between the end of the show and the hiding.
    public bool Available => m_available;

    public bool Visible
    {
        get => m_available && m_visible;
        set
        {
            if (!m_available)
            {
                Log.Warning("{0} '{1}' is not available.", KindName, Name);
                return;
            }
            if (m_visible == value) return;
            m_visible = value;
            InternalSetVisible(value);
        }
    }

    public Transform CachedTransform => m_cachedTransform ??= transform;

    /// The root's layer when the instance was initialised; hiding puts it back.
    public int OriginalLayer => m_originalLayer;

    /// How warnings name the kind ("Entity", "UI form").
    protected abstract string KindName { get; }

    protected internal virtual void OnInit(object? userData)
    {
        m_cachedTransform ??= transform;
        m_originalLayer = gameObject.layer;
    }

    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void InternalSetVisible(bool visible) => gameObject.SetActive(visible);

    /// Shown: available and switched on.
    private protected void BecomeAvailable()
    {
        m_available = true;
        m_visible = true;
        InternalSetVisible(true);
    }

    /// Hidden: the initial layer back, switched off, unavailable.
    private protected void BecomeUnavailable()
    {
        gameObject.layer = m_originalLayer;
        Visible = false;
        m_available = false;
    }
}
