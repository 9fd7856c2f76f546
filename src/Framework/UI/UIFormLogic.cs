using Engine;

namespace Framework
{
    /// The behaviour of a form: the game's subclass sits on the form prefab's root and the UI-form manager calls its
    /// hooks. An instance is initialised once and may then be opened and closed many times.
    public abstract class UIFormLogic : Behaviour
    {
        private UIForm? m_uiForm;
        private Transform? m_cachedTransform;
        private bool m_available;
        private bool m_visible;
        private int m_originalLayer;

        public UIForm UIForm => m_uiForm
            ?? throw new InvalidOperationException($"'{name}' has not been opened by the UI-form manager yet.");

        public string Name
        {
            get => gameObject.name;
            set => gameObject.name = value;
        }

        /// Between the form's opening and its closing.
        public bool Available => m_available;

        public bool Visible
        {
            get => m_available && m_visible;
            set
            {
                if (!m_available)
                {
                    Log.Warning("UI form '{0}' is not available.", Name);
                    return;
                }
                if (m_visible == value) return;
                m_visible = value;
                InternalSetVisible(value);
            }
        }

        public Transform CachedTransform => m_cachedTransform ??= transform;

        /// The root's layer when the form was initialised; closing puts it back.
        public int OriginalLayer => m_originalLayer;

        internal void Attach(UIForm uiForm) => m_uiForm = uiForm;

        protected internal virtual void OnInit(object? userData)
        {
            m_cachedTransform ??= transform;
            m_originalLayer = gameObject.layer;
        }

        protected internal virtual void OnRecycle()
        {
        }

        protected internal virtual void OnOpen(object? userData)
        {
            m_available = true;
            Visible = true;
        }

        protected internal virtual void OnClose(bool isShutdown, object? userData)
        {
            gameObject.layer = m_originalLayer;
            Visible = false;
            m_available = false;
        }

        protected internal virtual void OnPause() => Visible = false;

        protected internal virtual void OnResume() => Visible = true;

        protected internal virtual void OnCover()
        {
        }

        protected internal virtual void OnReveal()
        {
        }

        protected internal virtual void OnRefocus(object? userData)
        {
        }

        protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
        }

        protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
        {
        }

        protected internal virtual void InternalSetVisible(bool visible) => gameObject.SetActive(visible);
    }
}
