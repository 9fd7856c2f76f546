/*
 * Checks how the forms open, fade, stack, show their texts and answer input, in a game booted for
 * each test. BootAtHome brings the game to the open home form, then OpenForm and Part fetch a form
 * and its labels for checking. Opening a form takes effect in a later frame, so tests step the
 * session between a request and the look at its result. Input is also seen only by the frames that
 * run after it is set. GameEntry and GameUserSetting are reached statically and serve the game
 * that is running, so one game must be disposed before the next boots.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

public class FormTests
{
    /// <summary>
    /// The UI manager looks forms up by this full asset path, so it has to match the prefab's path
    /// exactly.
    /// </summary>
    private const string HomeAsset = "Assets/GameMain/UI/UIForms/HomeForm.prefab";

    [Fact]
    public void TheHomeFormOpensOnceTheGameIsHomeAndShowsTheLevel()
    {
        using var game = BootAtHome();

        HomeForm home = OpenForm<HomeForm>(HomeAsset);
        Assert.Equal("Level 1", Part<Text>(home, "TextLevel").text);
        Assert.Equal("Start", Part<Text>(home, "TextStart").text);
    }

    [Fact]
    public void TheLevelNumberComesFromTheProgressStore()
    {
        using var folder = new TempFolder();
        // The block disposes the first game before the second boots on the same folder, so the
        // level can reach the second only through what was stored there.
        using (var first = BootAtHome(folder))
            GameUserSetting.CurLevel = 3;

        using var second = BootAtHome(folder);
        Assert.Equal("Level 3", Part<Text>(OpenForm<HomeForm>(HomeAsset), "TextLevel").text);
    }

    /// Made while home shows, the success and fail forms wait hidden and unopened; the first win or loss of the run
    /// opens the instance made then.
    [Theory]
    [InlineData(UIFormId.SuccessForm, "SuccessForm")]
    [InlineData(UIFormId.FailForm, "FailForm")]
    public void TheEndFormsAreMadeHiddenWhileHomeShowsAndTheirFirstOpeningTakesThem(UIFormId id, string name)
    {
        using var game = BootAtHome();
        game.Session.Step();
        string asset = $"Assets/GameMain/UI/UIForms/{name}.prefab";
        var forms = new List<UGuiForm>();
        // Passing true includes inactive objects; without it the hidden forms would not be found.
        OpenForm<HomeForm>(HomeAsset).transform.root.gameObject.GetComponentsInChildren(true, forms);
        UGuiForm prepared = Assert.Single(forms, f => f.GetType().Name == name);
        Assert.False(prepared.gameObject.activeInHierarchy);
        Assert.False(GameEntry.UI.HasUIForm(asset));

        Assert.NotNull(GameEntry.UI.OpenUIForm(id));
        game.Session.Step();

        // Being the same instance shows that the prepared form was used and not a second copy
        // made.
        Assert.Same(prepared, GameEntry.UI.GetUIForm(asset)!.Logic);
        Assert.True(prepared.gameObject.activeInHierarchy);
    }

    [Fact]
    public void OpeningAFormIdWithoutARowWarnsAndGivesNoSerialId()
    {
        using var game = BootAtHome();

        Assert.Null(GameEntry.UI.OpenUIForm(UIFormId.ShopForm));
        // The number in the message is the value of the form id that has no row in the table.
        Assert.Contains(game.Entries, e => e.Level == LogLevel.Warning && e.Message == "Can not load UI form '107' from data table.");
    }

    [Fact]
    public void ASingleInstanceFormIsNotOpenedTwiceWhetherOpenOrStillLoading()
    {
        using var game = BootAtHome();

        Assert.Null(GameEntry.UI.OpenUIForm(UIFormId.HomeForm));
        // No frame is run between this call and the next ones, so the form is still loading when
        // it is requested again.
        int? play = GameEntry.UI.OpenUIForm(UIFormId.PlayForm);
        Assert.NotNull(play);
        Assert.True(GameEntry.UI.IsLoadingUIForm(play!.Value));
        Assert.Null(GameEntry.UI.OpenUIForm(UIFormId.PlayForm));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AFadingCloseTakesPointThreeSecondsOfGameTime(float gameSpeed)
    {
        using var game = BootAtHome();
        HomeForm home = OpenForm<HomeForm>(HomeAsset);
        // Lets the opening fade finish first, so that the close starts from a fully shown form.
        game.Session.RunSeconds(UGuiForm.FadeTime * 2);
        GameEntry.Base.GameSpeed = gameSpeed;

        // Unscaled time ignores the game speed. At speed 0.5 the fade should therefore take twice
        // FadeTime on this clock.
        float realStart = Time.unscaledTime;
        home.Close();
        game.RunUntil(() => !GameEntry.UI.HasUIForm(HomeAsset), maxFrames: 120);

        float expectedReal = UGuiForm.FadeTime / gameSpeed;
        Assert.InRange(Time.unscaledTime - realStart, expectedReal - 0.02f, expectedReal + 0.04f);
    }

    [Fact]
    public void AResumedFormFadesInAgainFromZero()
    {
        using var game = BootAtHome();
        HomeForm home = OpenForm<HomeForm>(HomeAsset);
        game.Session.RunSeconds(0.5f);
        Assert.Equal(1f, home.CanvasGroup.alpha);

        // The flag that pauses covered forms is what matters here: the home form is paused while
        // this one is open and resumes when it closes, which starts its fade again.
        int cover = GameEntry.UI.OpenUIForm("Assets/GameMain/UI/UIForms/PlayForm.prefab", "Default",
            Constant.AssetPriority.UIFormAsset, pauseCoveredUIForm: true, userData: null);
        game.Session.RunSeconds(0.5f);
        GameEntry.UI.CloseUIForm(cover);
        game.Session.Step();

        // Only one frame has run since the close, so a low alpha proves that the fade restarted
        // and did not carry on from 1.
        Assert.InRange(home.CanvasGroup.alpha, 0f, 0.2f);
        game.Session.RunSeconds(UGuiForm.FadeTime);
        Assert.Equal(1f, home.CanvasGroup.alpha);
    }

    [Fact]
    public void AFormsCanvasEndsAtGroupBandPlusDepthBandPlusItsAuthoredOrder()
    {
        // Declared before the game, so it is disposed after it and the assets stay in place while
        // the game runs.
        using var folder = new TempFolder();
        string assets = folder.CopyOfAssets();
        string probe = Path.Combine(assets, "GameMain", "UI", "UIForms", "DepthProbe.prefab");
        // The probe is the play form with another sorting order, written into the copied assets
        // only. Replace changes nothing if the text is not found, and the check on OriginalDepth
        // would then catch it.
        File.WriteAllText(probe, File.ReadAllText(Path.Combine(assets, "GameMain", "UI", "UIForms", "PlayForm.prefab"))
            .Replace("\"sortingOrder\": 0", "\"sortingOrder\": 5"));
        using var game = BootedGame.Boot(contentRoot: assets, folder: folder);
        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home));

        GameEntry.UI.AddUIGroup("Probe", 2);
        var serials = Enumerable.Range(0, 4).Select(_ => GameEntry.UI.OpenUIForm("Assets/GameMain/UI/UIForms/DepthProbe.prefab",
            "Probe", 50, pauseCoveredUIForm: false, userData: null)).ToList();
        game.Session.Step();

        var top = (UGuiForm)GameEntry.UI.GetUIForm(serials[3])!.Logic;
        Assert.Equal(5, top.OriginalDepth);
        // Group depth 2 gives 20000, the fourth form in the group stands at index 3 and gives 300,
        // and the authored order adds 5: 20305.
        Assert.Equal(10000 * 2 + 100 * 3 + 5, top.Depth);
    }

    [Fact]
    public void SetLocalTextLeavesTheAuthoredTextWhenTheKeyIsMissing()
    {
        using var game = BootAtHome();
        Text text = Part<Text>(OpenForm<HomeForm>(HomeAsset), "TextStart");

        // The first call must leave the text as it was; the second shows that a known key still
        // replaces it, with 12 filled into the entry.
        text.SetLocalText("HomeForm.NoSuchKey");
        Assert.Equal("Start", text.text);
        text.SetLocalText("HomeForm.Level", 12);
        Assert.Equal("Level 12", text.text);
    }

    [Theory]
    [InlineData(Key.Right, SwipeType.Right)]
    [InlineData(Key.D, SwipeType.Right)]
    [InlineData(Key.Left, SwipeType.Left)]
    [InlineData(Key.A, SwipeType.Left)]
    public void EachSwipeOnThePlayFormFiresOneSwipeEventOfItsSide(Key key, SwipeType expected)
    {
        using var game = BootAtHome();
        GameEntry.UI.OpenUIForm(UIFormId.PlayForm);
        game.Session.Step();
        var seen = new List<SwipeType>();
        EventHandler<GameEventArgs> record = (_, e) => seen.Add(((SwipeEventArgs)e).Type);
        GameEntry.Event.Subscribe(SwipeEventArgs.EventId, record);

        Input.SetKey(key, true);
        game.Session.Step();
        Input.SetKey(key, false);
        // The further frames would let a repeated event show up, and comparing the whole list then
        // fails on a second one.
        game.Session.RunFrames(3);

        Assert.Equal(new[] { expected }, seen);
        GameEntry.Event.Unsubscribe(SwipeEventArgs.EventId, record);
    }

    [Fact]
    public void ADragAcrossThePlayFormIsOneRightSwipe()
    {
        using var game = BootAtHome();
        GameEntry.UI.OpenUIForm(UIFormId.PlayForm);
        game.Session.Step();
        int swipes = 0;
        EventHandler<GameEventArgs> count = (_, e) => swipes += ((SwipeEventArgs)e).Type == SwipeType.Right ? 1 : 0;
        GameEntry.Event.Subscribe(SwipeEventArgs.EventId, count);

        // Nine positions from 200 to 520, one a frame. The whole drag has to count once, however
        // many of its steps would be long enough alone.
        for (int x = 200; x <= 520; x += 40)
        {
            Input.SetPointer(0, new Vector2(x, 700), down: true);
            game.Session.Step();
        }
        Input.SetPointer(0, new Vector2(520, 700), down: false);
        game.Session.RunFrames(2);

        Assert.Equal(1, swipes);
        GameEntry.Event.Unsubscribe(SwipeEventArgs.EventId, count);
    }

    [Fact]
    public void AClickGoesToTheTopMostButton()
    {
        using var game = BootAtHome();
        HomeForm home = OpenForm<HomeForm>(HomeAsset);
        // Taken once while the button is uncovered, so both clicks land on the same point and only
        // the form above differs.
        Vector2 start = home.transform.FindChildByChild("BtnStart")!.GetComponent<RectTransform>()!.GetScreenRect().center;

        // The success form's dimmed backdrop lies over the home form: it takes the click.
        int? success = GameEntry.UI.OpenUIForm(UIFormId.SuccessForm);
        game.Session.RunSeconds(0.5f);
        Click(game, start);
        Assert.True(GameEntry.UI.HasUIForm(HomeAsset));

        GameEntry.UI.CloseUIForm(success!.Value);
        game.Session.RunSeconds(0.5f);
        Click(game, start);
        Assert.False(GameEntry.UI.HasUIForm(HomeAsset));
    }

    [Fact]
    public void PressingAButtonPlaysTheClickSound()
    {
        using var game = BootAtHome();
        HomeForm home = OpenForm<HomeForm>(HomeAsset);
        Vector2 start = home.transform.FindChildByChild("BtnStart")!.GetComponent<RectTransform>()!.GetScreenRect().center;

        Click(game, start);

        // The sound has to be counted even with no audio device, whose absence is logged below the
        // level of a warning.
        Assert.Equal(1, GameEntry.Sound.PlayingCount);
        Assert.Contains(game.Messages, m => m == "Audio is silent: no audio device.");
        Assert.DoesNotContain(game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The pointer first rests on the spot for a frame, then goes down and up in separate frames,
    /// so that hover, press and release are each seen. The last two frames let the button's action
    /// take effect.
    /// </summary>
    private static void Click(BootedGame game, Vector2 at)
    {
        Input.SetPointer(0, at, down: false);
        game.Session.Step();
        Input.SetPointer(0, at, down: true);
        game.Session.Step();
        Input.SetPointer(0, at, down: false);
        game.Session.RunFrames(2);
    }

    private static BootedGame BootAtHome(TempFolder? folder = null)
    {
        var game = BootedGame.Boot(folder: folder);
        // Both conditions are needed, as the status can turn to Home before the form has finished
        // loading.
        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home
            && GameEntry.UI.HasUIForm(HomeAsset)), "the home form never opened");
        return game;
    }

    /// <summary>
    /// Fetches a form that is already open and does not open one. A form that is not open, or is of
    /// another type, ends the test with an exception.
    /// </summary>
    private static T OpenForm<T>(string asset) where T : UGuiForm => (T)GameEntry.UI.GetUIForm(asset)!.Logic;

    private static T Part<T>(UGuiForm form, string name) where T : Component =>
        form.transform.FindChildByChild(name)!.GetComponent<T>()!;
}
