using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Framework
{
    public sealed partial class UIManager
    {
        private readonly List<Request> m_loading = new();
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
            m_loading.Add(new Request(serialId, uiFormAssetName, group, priority, pauseCoveredUIForm, userData, Stopwatch.GetTimestamp()));
            return serialId;
        }

        public bool IsLoadingUIForm(int serialId) => IndexOfLoading(serialId) >= 0;

        public bool IsLoadingUIForm(string uiFormAssetName)
        {
            ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
            for (int i = 0; i < m_loading.Count; i++)
            {
                if (m_loading[i].AssetName == uiFormAssetName) return true;
            }
            return false;
        }

        private bool CancelLoading(int serialId)
        {
            int index = IndexOfLoading(serialId);
            if (index < 0) return false;
            m_loading.RemoveAt(index);
            return true;
        }

        private int IndexOfLoading(int serialId)
        {
            for (int i = 0; i < m_loading.Count; i++)
            {
                if (m_loading[i].SerialId == serialId) return i;
            }
            return -1;
        }

        /// Opens the requests made before this update, one at a time, so a hook that closes (cancels) or opens
        /// another form meanwhile is honoured; requests made by hooks wait for the next update.
        private void OpenLoaded()
        {
            int lastSerial = m_serial;
            while (true)
            {
                int next = -1;
                for (int i = 0; i < m_loading.Count; i++)
                {
                    Request candidate = m_loading[i];
                    if (candidate.SerialId > lastSerial) continue;
                    if (next < 0 || candidate.Priority > m_loading[next].Priority) next = i;
                }
                if (next < 0) return;
                Request request = m_loading[next];
                m_loading.RemoveAt(next);
                Open(request);
            }
        }

        private void Open(Request request)
        {
            UIForm? form = TakePooled(request.AssetName);
            if (form != null)
            {
                if (form.transform.parent != request.Group.Transform)
                    form.transform.SetParent(request.Group.Transform, worldPositionStays: false);
            }
            else
            {
                form = Instantiate(request);
                if (form == null) return;
            }

            form.Setup(request.SerialId, request.AssetName, request.Group, request.PauseCoveredUIForm);
            if (!form.Initialized)
            {
                form.Initialized = true;
                form.Logic.OnInit(request.UserData);
            }
            form.IsOpen = true;
            request.Group.AddUIForm(form);
            form.Logic.OnOpen(request.UserData);
            request.Group.Refresh();
            WriteTrace("open", request.AssetName, request.SerialId);
            float duration = (float)Stopwatch.GetElapsedTime(request.Timestamp).TotalSeconds;
            m_events.Fire(this, OpenUIFormSuccessEventArgs.Create(form, duration, request.UserData));
        }

        /// A fresh instance with its UIForm record, or null after reporting the failure.
        private UIForm? Instantiate(Request request)
        {
            GameObject instance;
            try
            {
                instance = m_content.Instantiate(request.AssetName, request.Group.Transform);
            }
            catch (Exception exception) when (exception is ContentException or IOException or UnauthorizedAccessException)
            {
                Fail(request, exception.Message);
                return null;
            }

            UIFormLogic? logic = instance.GetComponent<UIFormLogic>();
            if (logic == null)
            {
                instance.SetActive(false);
                GameObject.Destroy(instance);
                Fail(request, $"{request.AssetName}: the root object '{instance.name}' has no {nameof(UIFormLogic)} component");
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

        private void Fail(Request request, string errorMessage)
        {
            Log.Warning("Can not open UI form '{0}' in UI group '{1}': {2}", request.AssetName, request.Group.Name, errorMessage);
            m_events.Fire(this, OpenUIFormFailureEventArgs.Create(request.SerialId, request.AssetName, request.Group.Name,
                request.PauseCoveredUIForm, errorMessage, request.UserData));
        }

        private void WriteTrace(string action, string assetName, int serialId)
        {
            if (!Engine.Trace.IsOpen) return;
            m_traceAction = action;
            m_traceAsset = assetName;
            m_traceSerial = serialId;
            Engine.Trace.Write("form", m_writeTrace);
        }

        private void WriteTrace(Utf8JsonWriter w)
        {
            w.WriteString("action", m_traceAction);
            w.WriteString("form", Path.GetFileNameWithoutExtension(m_traceAsset));
            w.WriteString("asset", m_traceAsset);
            w.WriteNumber("serial", m_traceSerial);
        }

        private readonly record struct Request(int SerialId, string AssetName, UIGroup Group, int Priority,
            bool PauseCoveredUIForm, object? UserData, long Timestamp);
    }
}
