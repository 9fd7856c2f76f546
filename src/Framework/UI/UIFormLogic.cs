using Engine;

namespace Framework;

/// The behaviour of a form: the game's subclass sits on the form prefab's root and the UI-form manager calls its
/// hooks. An instance is initialised once and may then be opened and closed many times.
public abstract class UIFormLogic : ManagedLogic
{
    private UIForm? m_uiForm;

    public UIForm UIForm => m_uiForm
        ?? throw new InvalidOperationException($"'{name}' has not been opened by the UI-form manager yet.");

    protected override string KindName => "UI form";

    internal void Attach(UIForm uiForm) => m_uiForm = uiForm;

    protected internal virtual void OnOpen(object? userData) => BecomeAvailable();

    protected internal virtual void OnClose(bool isShutdown, object? userData) => BecomeUnavailable();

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

    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }
}
