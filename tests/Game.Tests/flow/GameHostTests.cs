/*
 * Covers the Game component and the stage game it hosts. The first three tests build a bare
 * Runtime and work on the static Game.instance, setting it to null before and after so that no
 * host leaks between them. The others boot a whole game through BootedGame and step it until the
 * wanted status, then read the status, log or scene objects.
 */
using Engine;
using Framework;

namespace Brisquel.Tests;

public class GameHostTests
{
    /// <summary>
    /// Pairs each forwarding call with its name, which the theory puts in its failure message.
    /// </summary>
    public static TheoryData<string, Action<Game>> Forwarders => new()
    {
        { "NewGame", g => g.NewGame() },
        { "ReplayGame", g => g.ReplayGame() },
        { "StartGame", g => g.StartGame() },
        { "FailGame", g => g.FailGame() },
        { "SuccessGame", g => g.SuccessGame() },
        { "ShutdownGame", g => g.ShutdownGame() },
        { "UpdateGame", g => g.UpdateGame(0.1f, 0.1f) },
    };

    [Fact]
    public void GetInstanceMakesOneGameObjectHowEverOftenItIsCalled()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Game.instance = null;

        Game first = Game.GetInstance();
        for (int i = 0; i < 5; i++)
            Assert.Same(first, Game.GetInstance());

        var roots = new List<GameObject>();
        runtime.ActiveScene.GetRootGameObjects(roots);
        // Searches the scene roots by name, since a stray second object would not show in the
        // returned reference.
        Assert.Single(roots, o => o.name == "Game");
        Game.instance = null;
    }

    [Fact]
    public void GetInstanceReturnsAGameThatWokeInAScene()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Game.instance = null;
        // Adding the component is enough to register this host, so GetInstance must return it and
        // create no object named Game.
        var host = new GameObject("Host").AddComponent<Game>();

        Assert.Same(host, Game.GetInstance());
        var roots = new List<GameObject>();
        runtime.ActiveScene.GetRootGameObjects(roots);
        Assert.DoesNotContain(roots, o => o.name == "Game");
        Game.instance = null;
    }

    [Theory]
    [MemberData(nameof(Forwarders))]
    public void ForwardersDoNothingWithoutACurrentGame(string name, Action<Game> call)
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Game.instance = null;
        Game game = Game.GetInstance();

        var error = Record.Exception(() => call(game));

        Assert.True(error == null, $"{name} threw {error}");
        Assert.Null(game.CurrentGame);
        Game.instance = null;
    }

    [Fact]
    public void TheStageGameIsLoadingTheMomentTheMainProcedureStarts()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());

        Assert.IsType<StageGame>(game.Session.CurrentGame);
        Assert.Equal(GameStatusType.Loading, game.Session.CurrentGame!.Status);
        // The game scene is the one load being waited for at this point.
        Assert.Equal(new[] { "GameScene" }, game.Session.CurrentGame.LoadedFlags.Keys);
    }

    [Fact]
    public void AShowEntityFailureNobodyAskedForIsStillLogged()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());

        // Uses an entity id that the test never requested, so no caller is waiting for the
        // failure.
        GameEntry.Event.Fire(this, ShowEntityFailureEventArgs.Create(-99, typeof(object), "Assets/GameMain/Entities/None.prefab",
            "Nobody", "no such asset", null));
        // Gives the fired event a frame to be delivered in.
        game.Session.Step();

        Assert.Contains(game.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "Show entity failure with error message 'no such asset'.");
    }

    [Fact]
    public void TheSplashFadesOverItsConfiguredTimeThenTheGameIsHomeOnce()
    {
        using var game = BootedGame.Boot();
        // CurrentGame can still be null in the first frames, hence the null-conditional access.
        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.SplashFadeOut));
        float fadeStart = Time.time;
        // Fetched while the fade runs, so its final alpha can be read from the same component
        // later.
        var splash = GameObject.Find("Splash")!.GetComponent<CanvasGroup>()!;

        Assert.True(game.RunUntil(() => game.Session.CurrentGame!.Status == GameStatusType.Home));
        // The fade is made at the framework stage of its first frame, so that frame's time already counts.
        float fadeTime = GameEntry.Config.GetFloat("SplashFadeOutTime");
        // Allows a fade up to one frame short, plus rounding slack. With a fade of 0.5 s and
        // frames of 0.02 s, 0.48 to 0.50 s passes.
        Assert.InRange(Time.time - fadeStart, fadeTime - GameSession.FrameSeconds - 1e-4f, fadeTime + 1e-4f);
        Assert.Equal(0f, splash.alpha);
        Assert.True(splash.gameObject.activeSelf, "the splash stays active at alpha 0");

        // Runs on for another second to show that the status stays Home.
        game.Session.RunSeconds(1f);
        Assert.Equal(GameStatusType.Home, game.Session.CurrentGame!.Status);
    }
}
