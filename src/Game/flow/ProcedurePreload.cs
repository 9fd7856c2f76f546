/*
 * Starts the loading of one config, the listed data tables and one dictionary, and moves on to
 * ProcedureMain when all have arrived. Each load registers its asset name as false in
 * m_LoadedFlag, a success event turns that entry true, and OnUpdate checks the entries every
 * frame. Loads carry this procedure as user data, which lets the handlers ignore results that
 * belong to other callers. The event handlers are attached in OnEnter and detached in OnLeave.
 */
using Engine;
using Framework;
using ProcedureOwner = Framework.IFsm<Framework.IProcedureManager>;

namespace Brisquel;

/// Loads everything the game reads at run time — config, data tables, dictionary — and waits for all of it.
public sealed class ProcedurePreload : ProcedureBase
{
    /// <summary>
    /// Each name becomes one flag to wait for: these eight with the config and the dictionary make
    /// ten. A name whose table can not be loaded holds the game in this procedure.
    /// </summary>
    public static readonly string[] DataTableNames =
    {
        "Entity", "UIForm", "Sound", "UISound", "Music", "MyPlayer", "Level", "Camera",
    };

    /// <summary>
    /// Keyed by the full asset name, not the short name, because that is what the success events
    /// report.
    /// </summary>
    private readonly Dictionary<string, bool> m_LoadedFlag = new();

    public override bool UseNativeDialog => true;

    /// The assets this preload waits for, with whether each has loaded.
    public IReadOnlyDictionary<string, bool> LoadedFlags => m_LoadedFlag;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);

        // Subscribed before PreloadResources starts any load, so a result that comes back at once
        // still finds its handler.
        GameEntry.Event.Subscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        GameEntry.Event.Subscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        GameEntry.Event.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        GameEntry.Event.Subscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        GameEntry.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        GameEntry.Event.Subscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);

        // Entries of an earlier visit must go: Add throws on a key that is already present, and an
        // old true would count as loaded.
        m_LoadedFlag.Clear();
        PreloadResources();

        // Done for English only; when Find returns null, the `?.` makes this a no-op.
        if (GameEntry.Localization.Language == Language.English)
            GameObject.Find("ImgFangChenMi")?.SetActive(false);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

        // One entry still false is enough to wait for another frame. An empty dictionary would
        // pass straight through, which is why OnEnter registers the entries before updates look at
        // them.
        foreach (bool loaded in m_LoadedFlag.Values)
        {
            if (!loaded)
                return;
        }

        ChangeState<ProcedureMain>(procedureOwner);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        // Mirrors the subscriptions in OnEnter pair by pair; a handler added there needs its line
        // here, or it would go on receiving events after this procedure has ended.
        GameEntry.Event.Unsubscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        GameEntry.Event.Unsubscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        GameEntry.Event.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        GameEntry.Event.Unsubscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        GameEntry.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        GameEntry.Event.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
        base.OnLeave(procedureOwner, isShutdown);
    }

    private void PreloadResources()
    {
        LoadConfig("DefaultConfig");
        foreach (string dataTableName in DataTableNames)
            LoadDataTable(dataTableName);
        LoadDictionary("Default");
    }

    private void LoadConfig(string configName)
    {
        string configAssetName = AssetUtility.GetConfigAsset(configName, false);
        // Registered before the load is requested. If the success handler ran first, its indexer
        // would create the key and this Add would throw.
        m_LoadedFlag.Add(configAssetName, false);
        // Passing `this` as user data is what the handlers compare against; without it they would
        // drop the result and the flag would stay false.
        GameEntry.Config.ReadData(configAssetName, Constant.AssetPriority.ConfigAsset, this);
    }

    private void LoadDataTable(string dataTableName)
    {
        string dataTableAssetName = AssetUtility.GetDataTableAsset(dataTableName, false);
        m_LoadedFlag.Add(dataTableAssetName, false);
        GameEntry.DataTable.LoadDataTable(dataTableName, dataTableAssetName, this);
    }

    private void LoadDictionary(string dictionaryName)
    {
        string dictionaryAssetName = AssetUtility.GetDictionaryAsset(dictionaryName, false);
        m_LoadedFlag.Add(dictionaryAssetName, false);
        GameEntry.Localization.ReadData(dictionaryAssetName, Constant.AssetPriority.DictionaryAsset, this);
    }

    private void OnLoadConfigSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigSuccessEventArgs)e;
        // A reference comparison: a config loaded by someone else raises the same event but must
        // not touch these flags.
        if (ne.UserData != this)
            return;

        // The name has to equal the key registered in LoadConfig. A different spelling would add a
        // second entry and leave the first one false.
        m_LoadedFlag[ne.ConfigAssetName] = true;
        Log.Info("Load config '{0}' OK.", ne.ConfigAssetName);
    }

    private void OnLoadConfigFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigFailureEventArgs)e;
        if (ne.UserData != this)
            return;

        // Only logs. The flag stays false, so OnUpdate does not move on to ProcedureMain with a
        // config missing.
        Log.Error("Can not load config '{0}' from '{1}' with error message '{2}'.",
            ne.ConfigAssetName, ne.ConfigAssetName, ne.ErrorMessage);
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        if (ne.UserData != this)
            return;

        // Tables may finish in any order, since each sets only its own entry.
        m_LoadedFlag[ne.DataTableAssetName] = true;
        Log.Info("Load data table '{0}' OK.", ne.DataTableAssetName);
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData != this)
            return;

        // As with a failed config, the entry stays false and the procedure keeps waiting; there is
        // no retry here.
        Log.Error("Can not load data table '{0}' from '{1}' with error message '{2}'.",
            ne.DataTableAssetName, ne.DataTableAssetName, ne.ErrorMessage);
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionarySuccessEventArgs)e;
        if (ne.UserData != this)
            return;

        // If this is the last entry to turn true, the change to ProcedureMain comes with the next
        // OnUpdate, not from inside the event handler.
        m_LoadedFlag[ne.DictionaryAssetName] = true;
        Log.Info("Load dictionary '{0}' OK.", ne.DictionaryAssetName);
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionaryFailureEventArgs)e;
        if (ne.UserData != this)
            return;

        // The error names the asset that holds up the preload, which is the first thing to look
        // for when the game stays in this procedure.
        Log.Error("Can not load dictionary '{0}' from '{1}' with error message '{2}'.",
            ne.DictionaryAssetName, ne.DictionaryAssetName, ne.ErrorMessage);
    }
}
