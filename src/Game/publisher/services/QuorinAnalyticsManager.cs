using System.Globalization;
using System.Text.Json;
using Engine;
using Framework;

namespace Brisquel;

/// Starts the game-analytics and attribution services with the run's key set and sends design events. Without a
/// key set (or with a key file that can not be read) it starts nothing and says why once.
public sealed class QuorinAnalyticsManager : Behaviour
{
    public const string ObjectName = "QuorinAnalyticsManager";
    public const string AnalyticsObjectName = "GameAnalytics";
    /// <summary>
    /// Names the object made in `InitAdjust` and is also the receiver name given to the config, so
    /// the two must stay equal.
    /// </summary>
    public const string AttributionObjectName = "Adjust";
    public const string DuplicateManagerWarning =
        "A QuorinAnalyticsManager object already exists in this scene - you should never have more than one per scene!";
    public const string DuplicateAnalyticsWarning =
        "A GameAnalytics object already exists in this scene - you should never have more than one per scene!";
    public const string UnfilledSecretError = "必填项没有手动修改!!【测试期间可忽略】";
    private const string SourceFile = "src/Game/publisher/services/QuorinAnalyticsManager.cs";

    private bool m_keysRead;
    private DynamicStringsKey? m_keys;
    private bool m_toldNoAttributionToken;
    private List<string>? m_held;
    private string? m_first;

    /// The run's manager.
    public static QuorinAnalyticsManager? s_instance
    {
        // A destroyed manager reads as null, so `Instance` searches for or makes another instead
        // of returning a dead one.
        get => RunSlot<QuorinAnalyticsManager>.CurrentValue is { IsDestroyed: false } manager ? manager : null;
        private set => RunSlot<QuorinAnalyticsManager>.Current.Value = value;
    }

    /// The services that receive design events.
    public static QuorinLogType _logType
    {
        // Reading before anything was set gives `GA` and stores nothing; the setter creates the
        // holder on first use.
        get => RunSlot<LogTypeSetting>.CurrentValue?.Value ?? QuorinLogType.GA;
        set => (RunSlot<LogTypeSetting>.Current.Value ??= new LogTypeSetting()).Value = value;
    }

    /// The run's manager; the first one in the loaded scenes (with a warning), else a new object kept across loads.
    public static QuorinAnalyticsManager Instance
    {
        get
        {
            if (s_instance is { } existing)
                return existing;
            // A manager found in a scene is adopted as it stands; only one made here gets
            // `DontDestroyOnLoad`.
            QuorinAnalyticsManager? found = SceneSearch.FindFirst<QuorinAnalyticsManager>(Runtime.RequireCurrent());
            if (found != null)
            {
                Log.Warning(DuplicateManagerWarning);
            }
            else
            {
                var holder = new GameObject(ObjectName);
                found = holder.AddComponent<QuorinAnalyticsManager>();
                GameObject.DontDestroyOnLoad(holder);
            }
            // From here on `Instance` returns at its first check, and `DesignEvent` can see
            // whether the keys were missing.
            s_instance = found;
            return found;
        }
    }

    /// Whether the services were held back for want of keys (said once in the log).
    public bool StartedWithoutKeys => m_keysRead && m_keys == null;

    /// Whether design events wait for `StartHeld` (the key set is being read on a worker).
    public bool Holding => m_held != null;

    public void Init()
    {
        InitGA();
        InitAdjust();
    }

    /// Begins reading the key set on a worker; design events wait, in order after `first`, until `StartHeld` starts
    /// the services. A run that closes first starts them as it closes.
    public void HoldUntilKeysRead(string first)
    {
        if (m_held != null || m_keysRead)
            return;
        m_first = first;
        m_held = new List<string>();
        StringKeyManger.Instance.PrefetchStringsKey();
    }

    /// Starts the services with the key set read meanwhile, then sends the events that waited. `makeObjects` false
    /// (the run is closing) starts them without their scene objects.
    public void StartHeld(bool makeObjects)
    {
        if (m_held is not { } held)
            return;
        m_held = null;
        InitGA(makeObjects);
        InitAdjust(makeObjects);
        Send(m_first!);
        foreach (string id in held)
            Send(id);
    }

    protected override void OnDestroy()
    {
        StartHeld(makeObjects: false);
        base.OnDestroy();
    }

    public void InitGA() => InitGA(makeObject: true);

    private void InitGA(bool makeObject)
    {
        if (Keys() is not { } keys)
            return;

        if (makeObject)
            MakeAnalyticsObject();

        IAnalyticsService analytics = PublisherServices.Current.Analytics;
        analytics.Initialize();
        analytics.ConfigureBuild(ApplicationVersion.Current);
        analytics.Initialize(keys.GA_gameKey ?? "", keys.GA_secretKey ?? "");
        LogTool.DebugLog("GA gameKey:" + keys.GA_gameKey + " version:" + ApplicationVersion.Current, LogTool.Color.none, SourceFile, "InitGA");
    }

    private void MakeAnalyticsObject()
    {
        if (SceneSearch.FindFirst<AnalyticsServiceObject>(Runtime.RequireCurrent()) != null)
        {
            Log.Warning(DuplicateAnalyticsWarning);
            return;
        }
        var client = new GameObject(AnalyticsObjectName);
        client.transform.SetParent(transform, false);
        client.AddComponent<AnalyticsSpecialEvents>();
        client.AddComponent<AnalyticsServiceObject>();
    }

    public void InitAdjust() => InitAdjust(makeObject: true);

    private void InitAdjust(bool makeObject)
    {
        if (Keys() is not { } keys)
            return;
        if (string.IsNullOrEmpty(keys.ADJUST_APP_TOKEN))
        {
            if (!m_toldNoAttributionToken)
            {
                m_toldNoAttributionToken = true;
                Log.Info("The attribution service is not started: the key set has no ADJUST_APP_TOKEN.");
            }
            return;
        }
        if (AppSecret() is not { } secret)
            return;

        if (makeObject && SceneSearch.FindFirst<AttributionServiceObject>(Runtime.RequireCurrent()) == null)
        {
            // It receives the service's callbacks by name for the whole run, so a scene load must not take it.
            var client = new GameObject(AttributionObjectName);
            client.AddComponent<AttributionServiceObject>();
            GameObject.DontDestroyOnLoad(client);
        }

        IAttributionService attribution = PublisherServices.Current.Attribution;
        attribution.EnableImeiReading();
        attribution.EnableOaidReading();
        var config = new AttributionConfig(keys.ADJUST_APP_TOKEN, AttributionEnvironment.Production, allowSuppressLogLevel: true);
        config.SetLogLevel(AttributionLogLevel.Suppress);
        config.SetLogDelegate(message => LogTool.DebugLog(message, LogTool.Color.none, SourceFile, "InitAdjust"));

        if (secret.AnyNotFilledIn)
            Log.Error(UnfilledSecretError);
        config.SetAppSecret(secret.ADJUST_APP_SECRET, secret.ADJUST_APP_INFO1, secret.ADJUST_APP_INFO2,
            secret.ADJUST_APP_INFO3, secret.ADJUST_APP_INFO4);
        config.SetAttributionChangedDelegate(AttributionChangedCallback, AttributionObjectName);
        attribution.Start(config);
    }

    /// Sends a design event to the services `_logType` names; `onlyFirst` has no effect.
    public static void DesignEvent(string sort, string type, string position, bool onlyFirst = false, string? extra = null)
    {
        if ((_logType & QuorinLogType.GA) == 0)
            return;
        string id = GetString(sort, type, position, extra);
        if (string.IsNullOrEmpty(id))
            return;
        QuorinAnalyticsManager? manager = s_instance;
        if (manager is { m_held: { } held })
        {
            held.Add(id);
            return;
        }
        // Held back for want of keys: the reason is in the log already, once.
        if (manager is { StartedWithoutKeys: true })
            return;
        PublisherServices.Current.Analytics.NewDesignEvent(id);
    }

    private void Send(string id)
    {
        if (!StartedWithoutKeys)
            PublisherServices.Current.Analytics.NewDesignEvent(id);
    }

    /// "sort:type:position", with ":extra" when there is an extra part.
    public static string GetString(string sort, string type, string position, string? extra = null) =>
        string.IsNullOrEmpty(extra)
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", sort, type, position)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}", sort, type, position, extra);

    /// <summary>
    /// Goes straight to the attribution service without consulting `_logType`; an empty token is
    /// ignored.
    /// </summary>
    public void AdjustLogEventToken(string token)
    {
        if (string.IsNullOrEmpty(token))
            return;
        PublisherServices.Current.Attribution.TrackEvent(token);
        LogTool.DebugLog("Quorin LogEventWithLabel Adjust: " + token, LogTool.Color.none, SourceFile, "AdjustLogEventToken");
    }

    /// <summary>
    /// Given to the service as a delegate by `InitAdjust`. The result is only logged, not stored,
    /// and a null result throws.
    /// </summary>
    public void AttributionChangedCallback(AttributionResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        LogTool.DebugLog("adjust:Attribution changed", LogTool.Color.none, SourceFile, "AttributionChangedCallback");
        var attribution = new QuorinAdjustAttribution
        {
            trackerToken = result.trackerToken ?? "",
            adgroup = result.adgroup ?? "",
            creative = result.creative ?? "",
            adid = result.adid ?? "",
            clickLabel = result.clickLabel ?? "",
            network = result.network ?? "",
            trackerName = result.trackerName ?? "",
        };
        LogTool.DebugLog("adjust:attribution to json =" + JsonSerializer.Serialize(attribution, PublisherJson.Readable.QuorinAdjustAttribution),
            LogTool.Color.none, SourceFile, "AttributionChangedCallback");
    }

    /// The app-secret numbers; null after saying why the attribution service stays off.
    private static AppSecretNumbers? AppSecret()
    {
        try
        {
            return ConstStringKey.Numbers;
        }
        catch (ContentException e)
        {
            Log.Error("The attribution service is not started: the app-secret file can not be read ({0}).", e.Message);
            return null;
        }
    }

    /// The key set, read once for this manager; null after saying why the services stay off.
    private DynamicStringsKey? Keys()
    {
        if (m_keysRead)
            return m_keys;
        m_keysRead = true;
        try
        {
            m_keys = DynamicStringsKey.Instance;
            if (m_keys == null)
                Log.Warning("The publisher services are not started: there is no key set in the text resource '{0}'.", StringKeyManger.JsonName);
        }
        catch (Exception e) when (e is JsonException or ContentException or TimeoutException or IOException or UnauthorizedAccessException)
        {
            m_keys = null;
            Log.Error("The publisher services are not started: the key file '{0}' can not be read ({1}).", StringKeyManger.JsonName, e.Message);
        }
        return m_keys;
    }

    /// <summary>
    /// Wraps the enum in a class so that an empty slot can mean "never set".
    /// </summary>
    private sealed class LogTypeSetting
    {
        public QuorinLogType Value = QuorinLogType.GA;
    }
}
