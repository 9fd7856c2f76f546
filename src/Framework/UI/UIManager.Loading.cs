using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Framework;

public sealed partial class UIManager
{
    private readonly PriorityAssetLoader<Request> m_loading;
    private readonly Dictionary<string, Stack<UIForm>> m_pool = new(StringComparer.Ordinal);
    private readonly Action<Utf8JsonWriter> m_writeTrace;
    private int m_serial;
    private string m_traceAction = string.Empty;
    private string m_traceAsset = string.Empty;
    private int m_traceSerial;

    /// The new form's serial id (counting up from 1); the form opens in the next `Update`.
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData)
    {
        if (string.IsNullOrEmpty(uiFormAssetName)) throw new FrameworkException("UI form asset name is invalid.");
        if (string.IsNullOrEmpty(uiGroupName) || !m_groups.TryGetValue(uiGroupName, out UIGroup? group))
            throw new FrameworkException($"UI group '{uiGroupName}' does not exist.");

        int serialId = ++m_serial;
        m_loading.Add(serialId, uiFormAssetName, priority, new Request(group, pauseCoveredUIForm, userData, Stopwatch.GetTimestamp()));
        return serialId;
    }

    /// Makes an instance of a form ahead of its first opening and keeps it hidden in the pool, as a closed form is
    /// kept: that opening takes it as it takes a closed one, so the template's read, the instance and its one-time
    /// `OnInit` (which hears no user data) are paid here, at a load, instead of on the frame the form first shows.
    /// Nothing is opened, fired or traced. True when an instance is ready, one already open or pooled included; false,
    /// with a warning, when none can be made.
    public bool PrepareUIForm(string uiFormAssetName, string uiGroupName)
    {
        if (string.IsNullOrEmpty(uiFormAssetName)) throw new FrameworkException("UI form asset name is invalid.");
        if (string.IsNullOrEmpty(uiGroupName) || !m_groups.TryGetValue(uiGroupName, out UIGroup? group))
            throw new FrameworkException($"UI group '{uiGroupName}' does not exist.");
        if (HasUIForm(uiFormAssetName) || HasPooled(uiFormAssetName)) return true;

        GameObject instance;
        try
        {
            instance = m_content.LoadPrefab(uiFormAssetName).Instantiate(group.Transform);
        }
        catch (ContentException exception)
        {
            WarnUnprepared(uiFormAssetName, uiGroupName, exception.Message);
            return false;
        }
        UIFormLogic? logic = instance.GetComponent<UIFormLogic>();
        if (logic == null)
        {
            instance.SetActive(false);
            GameObject.Destroy(instance);
            WarnUnprepared(uiFormAssetName, uiGroupName, $"the root object '{instance.name}' has no {nameof(UIFormLogic)} component");
            return false;
        }

        UIForm form = instance.GetComponent<UIForm>() ?? instance.AddComponent<UIForm>();
        form.Bind(logic);
        form.Initialized = true;
        logic.OnInit(null);
        Pool(form, uiFormAssetName);
        return true;
    }

    /// Whether templates are awaited in `Update` (the default), so a form always opens in the next update.
    public bool WaitForReadsInUpdate
    {
        get => m_loading.WaitForReadsInUpdate;
        set => m_loading.WaitForReadsInUpdate = value;
    }

    public bool IsLoadingUIForm(int serialId) => m_loading.Contains(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
        return m_loading.ContainsAsset(uiFormAssetName);
    }

    private bool CancelLoading(int serialId) => m_loading.Remove(serialId);

    /// Opens the requests made before this update, one at a time, so a hook that closes (cancels) or opens
    /// another form meanwhile is honoured; requests made by hooks wait for the next update.
    private void OpenLoaded()
    {
        m_loading.BeginDelivery();
        while (m_loading.TryTakeNext(out LoadedAsset<Request> loaded)) Open(loaded);
    }

    private void Open(in LoadedAsset<Request> loaded)
    {
        Request request = loaded.Data;
        UIForm? form = TakePooled(loaded.AssetName);
        if (form != null)
        {
            if (form.transform.parent != request.Group.Transform)
                form.transform.SetParent(request.Group.Transform, worldPositionStays: false);
        }
        else
        {
            form = Instantiate(loaded);
            if (form == null) return;
        }

        form.Setup(loaded.Id, loaded.AssetName, request.Group, request.PauseCoveredUIForm);
        if (!form.Initialized)
        {
            form.Initialized = true;
            form.Logic.OnInit(request.UserData);
        }
        form.IsOpen = true;
        request.Group.AddUIForm(form);
        form.Logic.OnOpen(request.UserData);
        request.Group.Refresh();
        WriteTrace("open", loaded.AssetName, loaded.Id);
        float duration = (float)Stopwatch.GetElapsedTime(request.Timestamp).TotalSeconds;
        m_events.Fire(this, OpenUIFormSuccessEventArgs.Create(form, duration, request.UserData));
    }

    /// A fresh instance with its UIForm record, or null after reporting the failure.
    private UIForm? Instantiate(in LoadedAsset<Request> loaded)
    {
        if (loaded.Template == null)
        {
            Fail(loaded, loaded.ErrorMessage!);
            return null;
        }
        GameObject instance;
        try
        {
            instance = loaded.Template.Instantiate(loaded.Data.Group.Transform);
        }
        catch (ContentException exception)
        {
            Fail(loaded, exception.Message);
            return null;
        }

        UIFormLogic? logic = instance.GetComponent<UIFormLogic>();
        if (logic == null)
        {
            instance.SetActive(false);
            GameObject.Destroy(instance);
            Fail(loaded, $"{loaded.AssetName}: the root object '{instance.name}' has no {nameof(UIFormLogic)} component");
            return null;
        }

        UIForm form = instance.GetComponent<UIForm>() ?? instance.AddComponent<UIForm>();
        form.Bind(logic);
        return form;
    }

    private UIForm? TakePooled(string assetName)
    {
        if (!m_pool.TryGetValue(assetName, out Stack<UIForm>? pooled)) return null;
        while (pooled.TryPop(out UIForm? form))
        {
            if (!form.IsDestroyed) return form;
        }
        return null;
    }

    private bool HasPooled(string assetName)
    {
        if (!m_pool.TryGetValue(assetName, out Stack<UIForm>? pooled)) return false;
        foreach (UIForm form in pooled)
        {
            if (!form.IsDestroyed) return true;
        }
        return false;
    }

    private void WarnUnprepared(string assetName, string groupName, string errorMessage) =>
        Log.Write(m_instanceRoot.gameObject.Runtime, LogLevel.Warning, "Can not prepare UI form '{0}' in UI group '{1}': {2}", assetName, groupName, errorMessage);

    private void Fail(in LoadedAsset<Request> loaded, string errorMessage)
    {
        Request request = loaded.Data;
        Log.Write(m_instanceRoot.gameObject.Runtime, LogLevel.Warning, "Can not open UI form '{0}' in UI group '{1}': {2}", loaded.AssetName, request.Group.Name, errorMessage);
        m_events.Fire(this, OpenUIFormFailureEventArgs.Create(loaded.Id, loaded.AssetName, request.Group.Name,
            request.PauseCoveredUIForm, errorMessage, request.UserData));
    }

    private void WriteTrace(string action, string assetName, int serialId)
    {
        if (Engine.Trace.OpenIn(m_instanceRoot.gameObject.Runtime) is not { } trace) return;
        m_traceAction = action;
        m_traceAsset = assetName;
        m_traceSerial = serialId;
        trace.Write("form", m_writeTrace);
    }

    private void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteString("action", m_traceAction);
        w.WriteString("form", Path.GetFileNameWithoutExtension(m_traceAsset));
        w.WriteString("asset", m_traceAsset);
        w.WriteNumber("serial", m_traceSerial);
    }

    /// What the manager keeps with a loading request besides its serial id, asset and priority.
    private readonly record struct Request(UIGroup Group, bool PauseCoveredUIForm, object? UserData, long Timestamp);
}
