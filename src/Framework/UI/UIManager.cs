using Engine;

namespace Framework;

/// Opens form prefabs into named UI groups and closes them. `OpenUIForm` answers a serial id at once; the form is
/// loading until the next `Update` makes (or reuses) its instance, higher priority first. Closed instances wait,
/// deactivated, in a pool per asset and are reused by the next opening of that asset.
public sealed partial class UIManager
{
    private readonly ContentLoader m_content;
    private readonly EventPool m_events;
    private readonly Transform m_instanceRoot;
    private readonly Func<GameObject, IUIGroupHelper> m_createGroupHelper;
    private readonly Dictionary<string, UIGroup> m_groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> m_groupList = new();
    private readonly List<UIForm> m_closing = new();
    private bool m_isShutdown;

    public UIManager(ContentLoader content, EventPool events, Transform instanceRoot, Func<GameObject, IUIGroupHelper> createGroupHelper)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(instanceRoot);
        ArgumentNullException.ThrowIfNull(createGroupHelper);
        m_content = content;
        m_events = events;
        m_instanceRoot = instanceRoot;
        m_createGroupHelper = createGroupHelper;
        m_loading = new PriorityAssetLoader<Request>(content);
        m_writeTrace = WriteTrace;
    }

    public int UIGroupCount => m_groupList.Count;

    /// Creates the group's object "UI Group - {name}" under the instance root with its helper; false when the
    /// name is taken.
    public bool AddUIGroup(string uiGroupName, int depth)
    {
        if (string.IsNullOrEmpty(uiGroupName)) throw new FrameworkException("UI group name is invalid.");
        if (m_groups.ContainsKey(uiGroupName)) return false;

        var groupObject = new GameObject("UI Group - " + uiGroupName, m_instanceRoot);
        IUIGroupHelper helper = m_createGroupHelper(groupObject)
            ?? throw new FrameworkException($"The group helper factory made no helper for UI group '{uiGroupName}'.");
        var group = new UIGroup(uiGroupName, depth, groupObject.transform, helper);
        m_groups.Add(uiGroupName, group);
        m_groupList.Add(group);
        return true;
    }

    public bool HasUIGroup(string uiGroupName) => !string.IsNullOrEmpty(uiGroupName) && m_groups.ContainsKey(uiGroupName);

    public IUIGroup? GetUIGroup(string uiGroupName) =>
        !string.IsNullOrEmpty(uiGroupName) && m_groups.TryGetValue(uiGroupName, out UIGroup? group) ? group : null;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    public UIForm? GetUIForm(int serialId)
    {
        for (int i = 0; i < m_groupList.Count; i++)
        {
            UIForm? form = m_groupList[i].GetUIForm(serialId);
            if (form != null) return form;
        }
        return null;
    }

    public UIForm? GetUIForm(string uiFormAssetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
        for (int i = 0; i < m_groupList.Count; i++)
        {
            UIForm? form = m_groupList[i].GetUIForm(uiFormAssetName);
            if (form != null) return form;
        }
        return null;
    }

    public UIForm[] GetUIForms(string uiFormAssetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
        var results = new List<UIForm>();
        for (int i = 0; i < m_groupList.Count; i++) m_groupList[i].AddUIForms(uiFormAssetName, results);
        return results.ToArray();
    }

    /// Every open form, group by group in the order the groups were added, each group top first.
    public UIForm[] GetAllLoadedUIForms()
    {
        var results = new List<UIForm>();
        for (int i = 0; i < m_groupList.Count; i++) m_groupList[i].AddUIForms(null, results);
        return results.ToArray();
    }

    /// Closes an open form, or cancels one still loading (its instance is then never shown).
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (CancelLoading(serialId)) return;
        UIForm form = GetUIForm(serialId) ?? throw new FrameworkException($"Can not find UI form '{serialId}'.");
        CloseUIForm(form, userData);
    }

    public void CloseUIForm(UIForm uiForm, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(uiForm);
        if (!uiForm.IsOpen)
            throw new FrameworkException($"UI form '{uiForm.SerialId}' ('{uiForm.UIFormAssetName}') is not open.");

        UIGroup group = uiForm.Group;
        uiForm.IsOpen = false;
        uiForm.Logic.OnClose(m_isShutdown, userData);
        group.RemoveUIForm(uiForm);
        group.Refresh();
        WriteTrace("close", uiForm.UIFormAssetName, uiForm.SerialId);
        m_events.Fire(this, CloseUIFormCompleteEventArgs.Create(uiForm.SerialId, uiForm.UIFormAssetName, group.Name, userData));
        Recycle(uiForm);
    }

    public void CloseAllLoadedUIForms()
    {
        m_closing.Clear();
        for (int i = 0; i < m_groupList.Count; i++) m_groupList[i].AddUIForms(null, m_closing);
        // A form's close hook may close others; those are skipped here.
        for (int i = 0; i < m_closing.Count; i++)
        {
            if (m_closing[i].IsOpen) CloseUIForm(m_closing[i]);
        }
        m_closing.Clear();
    }

    public void CloseAllLoadingUIForms() => m_loading.Clear();

    /// Brings an open form to the top of its group.
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(uiForm);
        if (!uiForm.IsOpen)
            throw new FrameworkException($"UI form '{uiForm.SerialId}' ('{uiForm.UIFormAssetName}') is not open.");
        UIGroup group = uiForm.Group;
        group.RefocusUIForm(uiForm);
        group.Refresh();
        uiForm.Logic.OnRefocus(userData);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_loading.Count > 0) OpenLoaded();
        for (int i = 0; i < m_groupList.Count; i++) m_groupList[i].Update(elapseSeconds, realElapseSeconds);
    }

    /// Cancels loading forms and closes open ones (their close hook hears `isShutdown`). The instances stay with
    /// the instance root's owner; the manager only forgets them.
    public void Shutdown()
    {
        m_isShutdown = true;
        CloseAllLoadingUIForms();
        CloseAllLoadedUIForms();
        m_pool.Clear();
        for (int i = 0; i < m_groupList.Count; i++) m_groupList[i].Clear();
    }

    private void Recycle(UIForm uiForm)
    {
        uiForm.Logic.OnRecycle();
        if (uiForm.gameObject.IsDestroyed) return;
        Pool(uiForm, uiForm.UIFormAssetName);
    }

    private void Pool(UIForm uiForm, string assetName)
    {
        uiForm.gameObject.SetActive(false);
        if (!m_pool.TryGetValue(assetName, out Stack<UIForm>? pooled))
        {
            pooled = new Stack<UIForm>();
            m_pool.Add(assetName, pooled);
        }
        pooled.Push(uiForm);
    }
}
