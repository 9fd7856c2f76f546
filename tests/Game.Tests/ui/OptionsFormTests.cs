/*
 * Drives the options form by clicks, keys and pointer moves, and checks what the game then does as
 * well as what the form says. Most tests boot a StageRun, run to home, act, step some frames and
 * read static game state (GameEntry, Time, the setting classes), so the helpers at the end work
 * only while a run is booted and the form they look into is open. Restarting within a run shows
 * whether a choice was stored. The trace test instead plays two separate BootedGame runs and
 * compares their trace files.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The options form as a player uses it: opened by the gear or O at home, or over the paused game; each option does
/// what it says at once and is still so after a restart; reduced motion changes only what is shown; starting over
/// asks first.
public sealed class OptionsFormTests
{
    private const string Asset = "Assets/GameMain/UI/UIForms/OptionsForm.prefab";
    private const string HomeAsset = "Assets/GameMain/UI/UIForms/HomeForm.prefab";
    // The built-in player's first strike of level 1 is over by about 6.5 s.
    private const float FirstStrikeOverAt = 7f;

    /// The button pressed, what the form shows for it, and what the game then does.
    public static TheoryData<string, string, string> Options => new()
    {
        { "BtnSoundDown", "TextSoundValue", "sound" },
        { "BtnMusicUp", "TextMusicValue", "music" },
        { "BtnMute", "TextMuteValue", "mute" },
        { "BtnShake", "TextShakeValue", "shake" },
        { "BtnMotion", "TextMotionValue", "motion" },
        { "BtnLanguage", "TextLanguageValue", "language" },
        { "BtnFullScreen", "TextFullScreenValue", "full screen" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void EachOptionChangesWhatItSaysAtOnceAndIsBackAfterARestart(string button, string shown, string option)
    {
        var display = new RecordingDisplay();
        using var run = StageRun.Boot(display: display);
        run.RunUntilHome();
        run.Click("HomeForm", "BtnOptions");
        // Both first readings are taken with the form open over home, because the language case
        // also reads a text of the home form.
        string saidBefore = FormText(shown);
        string before = Observe(option, display);

        run.Click("OptionsForm", button);
        // A new language is in once its dictionary has loaded, a few frames on.
        run.Session.RunFrames(5);
        string after = Observe(option, display);

        Assert.NotEqual(before, after);
        Assert.NotEqual(saidBefore, FormText(shown));
        // A new display knows nothing of the first one, so what it holds after the restart comes
        // from the game's start and not from the click.
        var displayAfterRestart = new RecordingDisplay();
        run.Restart(displayAfterRestart);
        run.RunUntilHome();
        Assert.Equal(after, Observe(option, displayAfterRestart));
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// A press on the bar puts the volume under the pointer and a drag carries it, in whole steps, each one stored.
    [Fact]
    public void PressingAndDraggingAVolumeBarFollowsThePointerInWholeSteps()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnOptions");
        Rect bar = Form().transform.FindChildByChild("SliderMusic")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Maps a share of the bar's width to a screen point at half its height: 0.62 lies 62% of
        // the way from the left edge.
        Vector2 At(float share) => new(bar.xMin + bar.width * share, bar.y + bar.height / 2f);

        // 0.62 falls between two steps and must land on 0.6, as 0.91 must land on 0.9 below.
        Input.SetPointer(0, At(0.62f), down: true);
        run.Session.Step();
        Assert.Equal(0.6f, Group("Music").Volume, 1e-4f);
        Input.SetPointer(0, At(0.91f), down: true);
        run.Session.Step();
        Input.SetPointer(0, At(0.91f), down: false);
        run.Session.Step();
        // The pointer is up by now, so passing over 0.1 must leave the volume at 0.9.
        Input.SetPointer(0, At(0.1f), down: false);
        run.Session.Step();

        Assert.Equal(0.9f, Group("Music").Volume, 1e-4f);
        Assert.Equal("90%", FormText("TextMusicValue"));
        // Loading again makes the value come from the store, and the fallback of 0 makes a missing
        // entry fail the check.
        GameEntry.Setting.Load();
        Assert.Equal(0.9f, GameEntry.Setting.GetFloat(Constant.Setting.MusicVolume, 0f), 1e-4f);
    }

    /// <summary>
    /// The open key is tried both over home, where it must open the form, and half a second into
    /// play, where it must not.
    /// </summary>
    [Fact]
    public void TheGearAndOOpenTheFormAtHomeDoneAndEscCloseItAndODoesNothingInPlay()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnOptions");
        Assert.True(OptionsForm.IsOpen);
        run.Click("OptionsForm", "BtnDone");
        Assert.False(OptionsForm.IsOpen);

        PressKey(run, OptionsForm.OpenKey);
        Assert.True(OptionsForm.IsOpen);
        // Over the home screen play is not running: nothing is held still.
        Assert.Equal(1f, Time.timeScale);
        PressKey(run, OptionsForm.CloseKey);
        Assert.False(OptionsForm.IsOpen);
        Assert.True(GameEntry.UI.HasUIForm(HomeAsset));

        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.5f);
        PressKey(run, OptionsForm.OpenKey);
        Assert.False(OptionsForm.IsOpen);
    }

    [Fact]
    public void OverThePausedGameTheFormHoldsPlayStillTakesNoSwipesAndLetsPlayGoOnOnceClosed()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(1f);

        // The first call opens the form; the second returns false because it is already open.
        Assert.True(run.Session.OpenOptionsOverPause());
        Assert.False(run.Session.OpenOptionsOverPause());
        // The position and angle are read only after the fade, so the swipe and the second that
        // follows are what could change them.
        run.Session.RunSeconds(UGuiForm.FadeTime + 0.1f);
        Vector3 at = run.Player.CachedTransform.position;
        float turn = run.Level.EulerAngels.Z;
        run.Swipe(SwipeType.Right);
        run.Session.RunSeconds(1f);

        Assert.True(run.Session.OptionsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Form().transform.FindChildByChild("BtnReset")!.gameObject.activeSelf);
        // Its fade ran on real time, with play standing still.
        Assert.Equal(1f, Form().CanvasGroup.alpha);
        Assert.Equal(at, run.Player.CachedTransform.position);
        Assert.Equal(turn, run.Level.EulerAngels.Z);

        PressKey(run, OptionsForm.CloseKey);
        Assert.False(run.Session.OptionsOpen);
        Assert.Equal(1f, Time.timeScale);
        // Half a second must carry the runner more than one unit, so a restored time scale alone
        // does not pass.
        run.Session.RunSeconds(0.5f);
        Assert.True(run.Player.CachedTransform.position.Z > at.Z + 1f, "the runner stood still after the form closed");
    }

    /// Same times and the same slow motion either way; with reduced motion the camera goes a third of the way to the
    /// side and turns a third as far, and a death neither shakes the camera nor flashes red.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionKeepsTheStrikesTimesAndLeavesOutTheShakeAndTheFlash(bool reduced)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        ReducedMotionSetting.Enabled = reduced;
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        DRCamera rows = run.Stage.CameraConfig!;

        // Firing the event starts a strike without playing up to an enemy. The state may change
        // some frames later, so the clock starts only once the attack state is seen.
        GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 0.2f));
        double began = Time.timeAsDouble;
        // Null means not seen yet; a moment that never comes turns into -1 below and falls out of
        // its range.
        double? slowed = null, backToNormal = null;
        float side = 0f, turned = 0f;
        bool shook = false;
        HitFlash flash = PlayFormPart<HitFlash>("HitFlash");
        while (backToNormal == null && Time.timeAsDouble - began < 2.0)
        {
            run.Session.Step();
            // The largest value is kept because the test asks how far the camera gets, not where
            // it is when the loop ends.
            side = MathF.Max(side, run.Camera.followDistanceToTarget.X - rows.PlayDistance.X);
            turned = MathF.Max(turned, run.Camera.lookAtWeight);
            shook |= run.Camera.IsShaking || flash.Alpha > 0f;
            // The time scale is 1 before the slowdown as well, so a return to 1 counts only once
            // the slowdown has been seen.
            if (slowed == null && Time.timeScale < 1f)
                slowed = Time.timeAsDouble - began;
            else if (slowed != null && Time.timeScale == 1f)
                backToNormal = Time.timeAsDouble - began;
        }

        // State is sampled once a frame, so each moment may be off by a frame either way.
        float frame = GameSession.FrameSeconds;
        Assert.InRange(slowed ?? -1, 0.35 - frame, 0.35 + frame);
        Assert.InRange(backToNormal ?? -1, 0.35 + MyPlayerStateAttack.StrikeSeconds - frame, 0.35 + MyPlayerStateAttack.StrikeSeconds + frame);
        // The sideways move from PlayDistance to MyPlayerAttackDistance and the look-at weight are
        // both scaled by this share: the weight peaks at 0.333 instead of 1.
        float share = reduced ? 1f / 3f : 1f;
        Assert.Equal((rows.MyPlayerAttackDistance.X - rows.PlayDistance.X) * share, side, 0.01f);
        Assert.Equal(share, turned, 0.01f);
        // The strike itself must neither shake nor flash in either case; the hit fired next is
        // what may.
        Assert.False(shook);

        GameObject torso = run.Player.CachedTransform.FindChildByChild("Torso")!.gameObject;
        run.Session.RunSeconds(0.2f);
        GameEntry.Event.Fire(run, MyPlayerBeHitEventArgs.Create(torso));
        run.Session.Step();
        Assert.Equal(nameof(MyPlayerStateBeHit), run.PlayerState);
        Assert.Equal(!reduced, run.Camera.IsShaking);
        Assert.Equal(reduced ? 0f : HitFlash.PeakAlpha, flash.Alpha, 0.05f);
    }

    /// The game's rules do not look at the camera: the built-in player's first level, through its first strike, traces
    /// the same events, entities and speeds frame for frame with reduced motion as without.
    [Fact]
    public void ReducedMotionChangesNothingThatHappensInALevel()
    {
        List<string> plain = TraceOfTheFirstStrike(reduced: false);
        // The cut's effect shows the strike went through.
        Assert.Contains(plain, l => l.Contains("Particle_70003", StringComparison.Ordinal));
        // The lists are compared in order and length, so an entry that is added, missing or moved
        // fails the test.
        Assert.Equal(plain, TraceOfTheFirstStrike(reduced: true));
    }

    [Fact]
    public void StartingOverAsksFirstThenPlaysLevelOneOnANewPlayersDesignsWithNoGemsAndTheHintsBack()
    {
        // Starting on design 4 gives level 4, design 4 and next design 5, which cancelling must
        // leave alone together with the 25 gems.
        const int design = 4;
        using var run = StageRun.Boot(design: design);
        run.RunUntilHome();
        GameUserSetting.AddDiamond(25);
        PlayHintSetting.MarkDone(PlayHint.Swipe);
        run.Click("HomeForm", "BtnOptions");

        run.Click("OptionsForm", "BtnReset");
        Assert.True(Form().AsksToStartOver);
        run.Click("OptionsForm", "BtnCancelReset");
        Assert.False(Form().AsksToStartOver);
        Assert.Equal((design, design, design + 1, 25), Progress());
        Assert.Equal(run.Stage.LevelEntityStartId + design, run.Level.EntityData!.TypeId);

        run.Click("OptionsForm", "BtnReset");
        run.Click("OptionsForm", "BtnConfirmReset");
        run.RunUntilHome();
        // A new struct supplies the starting values, so the expected numbers are not repeated
        // here.
        var fresh = new GameUserSettingStruct();
        Assert.Equal((fresh.CurLevel, fresh.CurRealLevel, fresh.NextRealLevel, 0), Progress());
        Assert.Equal(run.Stage.LevelEntityStartId + fresh.CurRealLevel, run.Level.EntityData!.TypeId);
        // The next level's entity must be swapped along with the current one, and it waits
        // inactive until its turn.
        Assert.Equal(run.Stage.LevelEntityStartId + fresh.NextRealLevel, run.Stage.NextLevelEntity!.EntityData!.TypeId);
        Assert.False(run.Stage.NextLevelEntity.gameObject.activeSelf);
        Assert.False(PlayHintSetting.IsDone(PlayHint.Swipe));
        Assert.False(OptionsForm.IsOpen);
        Assert.Equal(("Level 1", "0"), (HomeText("TextLevel"), HomeText("TextGems")));

        // A restart rules out a reset that changed only what was in memory.
        run.Restart();
        run.RunUntilHome();
        Assert.Equal((fresh.CurLevel, fresh.CurRealLevel, fresh.NextRealLevel, 0), Progress());
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(1f);
        Assert.Equal(GameStatusType.Playing, run.Stage.Status);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Puts the game's own state for an option into one string, so readings can be compared across
    /// a click or a restart. An unknown name throws, since a shared fallback text would make two
    /// readings look equal.
    /// </summary>
    private static string Observe(string option, RecordingDisplay display) => option switch
    {
        "sound" => $"{Group("Sound").Volume} {Group("UISound").Volume}",
        "music" => $"{Group("Music").Volume}",
        "mute" => $"{Group("Music").Mute} {Group("Sound").Mute} {Group("UISound").Mute}",
        "shake" => $"{CameraShakeSetting.Enabled} {ReducedMotionSetting.AllowsShake}",
        "motion" => $"{ReducedMotionSetting.Enabled} {ReducedMotionSetting.AllowsShake}",
        "language" => $"{GameEntry.Localization.Language} {HomeText("TextStart")}",
        "full screen" => $"{FullScreenSetting.Stored} {display.FullScreen}",
        _ => throw new ArgumentOutOfRangeException(nameof(option), option, null),
    };

    private static List<string> TraceOfTheFirstStrike(bool reduced)
    {
        using var game = BootedGame.Boot(prepare: data =>
        {
            // The setting is written to the data folder as a stored choice, so no click on the
            // form enters the trace and makes the two runs differ.
            if (reduced)
                File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"Setting.ReducedMotion\": \"True\" }");
        });
        var player = new AutoplayPlayer(game.Session.Runtime);
        // The player acts before each step, so both runs get their input at the same point of the
        // frame.
        while (Time.time < FirstStrikeOverAt)
        {
            player.Act();
            game.Session.Step();
        }
        // The session is disposed before the trace is read, so nothing is still being written to
        // the file.
        game.Session.Dispose();
        var lines = new List<string>();
        foreach (string line in File.ReadAllLines(game.TracePath))
        {
            JsonObject entry = JsonNode.Parse(line)!.AsObject();
            // These two values can differ between runs that play out alike, so they are dropped
            // before comparing; entries without a fields object pass through.
            entry.Remove("real");
            (entry["fields"] as JsonObject)?.Remove("Duration");
            lines.Add(entry.ToJsonString());
        }
        return lines;
    }

    private static ISoundGroup Group(string name) => GameEntry.Sound.GetSoundGroup(name)!;

    private static (int Level, int Design, int Next, int Gems) Progress() =>
        (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel, GameUserSetting.OwnDiamond);

    /// <summary>
    /// Looks the form up on each call, so it gives the instance open now and fails if none is open.
    /// </summary>
    private static OptionsForm Form() => (OptionsForm)GameEntry.UI.GetUIForm(Asset)!.Logic;

    private static string FormText(string name) => Form().transform.FindChildByChild(name)!.GetComponent<Text>()!.text;

    private static string HomeText(string name) =>
        GameEntry.UI.GetUIForm(HomeAsset)!.Logic.transform.FindChildByChild(name)!.GetComponent<Text>()!.text;

    private static T PlayFormPart<T>(string name) where T : Component =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.transform.FindChildByChild(name)!.GetComponent<T>()!;

    /// <summary>
    /// Holds the key for one frame, releases it, then runs two more so the form can open or close.
    /// The release lets a later press of the same key count as new.
    /// </summary>
    private static void PressKey(StageRun run, Key key)
    {
        Input.SetKey(key, true);
        run.Session.Step();
        Input.SetKey(key, false);
        run.Session.RunFrames(2);
    }
}
