/*
 * Gives game modes a common life cycle whose steps are virtual, so a mode overrides those it
 * needs. `Load` subscribes the entity and scene handlers, `Status` records where the game stands,
 * and `Shutdown` drops pending loads, open forms and sounds. The loaded flags are shared with
 * derived modes, which fill and read them.
 */
using Engine;
using Framework;

namespace Brisquel;

/// What every game mode shares: a status, the loading watch and the framework events it listens to for the run.
public abstract class GameBase
{
    private GameStatusType m_gameStatus = GameStatusType.None;

    /// Assets that must finish loading before the game leaves `Loading`, keyed by scene or entity name.
    protected readonly Dictionary<string, bool> m_LoadedFlag = new();

    public GameStatusType Status
    {
        get => m_gameStatus;
        set
        {
            // Setting the present value again is ignored, so each real change is traced once and
            // arriving at `Home` settles progress once.
            if (value == m_gameStatus)
                return;
            GameStatusType from = m_gameStatus;
            // Stored before the trace and `Settle` run, so code they reach already reads the new
            // status.
            m_gameStatus = value;
            // The check spares building both status names while no trace is open.
            if (Trace.IsOpen)
                Trace.Change("status", from.ToString(), value.ToString());
            if (value == GameStatusType.Home)
                ProgressAtRest.Settle();
        }
    }

    public IReadOnlyDictionary<string, bool> LoadedFlags => m_LoadedFlag;

    public abstract GameMode GameMode { get; }

    /// <summary>
    /// An override must call this base method or none of the four handlers will hear its event. The
    /// scene failure, update and dependency handlers below are not subscribed here.
    /// </summary>
    public virtual void Load()
    {
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);
        GameEntry.Event.Subscribe(ShowEntityFailureEventArgs.EventId, OnShowEntityFailure);
        GameEntry.Event.Subscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        GameEntry.Event.Subscribe(UnloadSceneSuccessEventArgs.EventId, OnUnLoadSceneSuccess);
    }

    public virtual void Initialize() { }

    public virtual void Start() { }

    public virtual void StartMove() { }

    public virtual void Fail() { }

    public virtual void Success() { }

    public virtual void New() { }

    public virtual void Replay() { }

    public virtual void Complete() { }

    public virtual void Shutdown()
    {
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.UI.CloseAllLoadedUIForms();
        GameEntry.Sound.StopAllLoadedSounds();
        GameEntry.Sound.StopAllLoadingSounds();
    }

    public virtual void Update(float elapseSeconds, float realElapseSeconds) { }

    protected virtual void OnShowEntitySuccess(object? sender, GameEventArgs e) { }

    protected virtual void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        var ne = (ShowEntityFailureEventArgs)e;
        Log.Warning("Show entity failure with error message '{0}'.", ne.ErrorMessage);
    }

    /// <summary>
    /// The discarded cast is a type check: arguments of another type throw `InvalidCastException`.
    /// </summary>
    protected virtual void OnLoadSceneSuccess(object? sender, GameEventArgs e) => _ = (LoadSceneSuccessEventArgs)e;

    protected virtual void OnLoadSceneFailure(object? sender, GameEventArgs e) => _ = (LoadSceneFailureEventArgs)e;

    protected virtual void OnLoadSceneUpdate(object? sender, GameEventArgs e) => _ = (LoadSceneUpdateEventArgs)e;

    protected virtual void OnLoadSceneDependencyAsset(object? sender, GameEventArgs e) => _ = (LoadSceneDependencyAssetEventArgs)e;

    protected virtual void OnUnLoadSceneSuccess(object? sender, GameEventArgs e) { }

    /// <summary>
    /// Takes the bare name and loads by path: "Level" becomes "Assets/GameMain/Scenes/Level.scene".
    /// </summary>
    protected void LoadScene(string name) => GameEntry.Scene.LoadScene(AssetUtility.GetSceneAsset(name), Constant.AssetPriority.SceneAsset, this);
}
