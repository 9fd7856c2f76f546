/*
 * Keeps one host object per run and passes the game's commands on to the mode it holds.
 * `GetInstance` finds or creates the host, `LoadGame` chooses the mode and loads it, and the
 * remaining calls forward to that mode. Until a mode has been loaded they do nothing.
 */
using Engine;

namespace Brisquel;

/// The game host: one per run, holding the one current game mode.
public sealed class Game : Behaviour
{
    /// The current runtime's game host.
    internal static Game? instance
    {
        get => RunSlot<Game>.CurrentValue;
        set
        {
            // Clearing only touches a slot the runtime already offers; with no runtime or no slot,
            // as may happen during teardown, it does nothing.
            if (value != null) RunSlot<Game>.Current.Value = value;
            else if (Runtime.Current?.GetService<RunSlot<Game>>() is { } slot) slot.Value = null;
        }
    }

    private GameBase? m_currentGame;

    /// The current game mode; callers that know it is the stage game take it as `StageGame`.
    public GameBase? CurrentGame => m_currentGame;

    public static Game GetInstance()
    {
        if (instance == null || instance.IsDestroyed)
        {
            var host = new GameObject("Game");
            instance = host.AddComponent<Game>();
        }

        return instance;
    }

    protected override void Awake()
    {
        base.Awake();
        // A host that was not made by `GetInstance` registers itself here too.
        instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered host clears the slot; an older one destroyed late must not erase its
        // successor.
        if (instance == this)
            instance = null;
        base.OnDestroy();
    }

    public void LoadGame(GameMode mode)
    {
        // Asking for the mode already held keeps its object and state, and just loads it again.
        if (m_currentGame == null || m_currentGame.GameMode != mode)
        {
            GameBase? game = mode switch
            {
                GameMode.Stage => new StageGame(),
                _ => null,
            };
            if (game != null)
                m_currentGame = game;
        }

        m_currentGame?.Load();
    }

    public void NewGame() => m_currentGame?.New();

    public void ReplayGame() => m_currentGame?.Replay();

    public void StartGame() => m_currentGame?.Start();

    public void FailGame() => m_currentGame?.Fail();

    public void SuccessGame() => m_currentGame?.Success();

    public void ShutdownGame() => m_currentGame?.Shutdown();

    public void UpdateGame(float elapseSeconds, float realElapseSeconds) =>
        m_currentGame?.Update(elapseSeconds, realElapseSeconds);
}
