/*
 * Boots a game in each test, steps it until a chosen procedure or status is current, then checks
 * its log, settings, trace or live objects. Whatever a case needs on disk is put there before
 * Boot, through the prepare callback or a TempFolder, because start-up reads it from there.
 * GameEntry, GameUserSetting and Engine.GameObject are reached statically, so checks through them
 * belong inside the lifetime of the game they are about. StoreSetting and AssertInOrder serve the
 * tests as helpers for the settings file and the log.
 */
using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

public class StartupTests
{
    /// <summary>
    /// The order matters: the expected log lines are built from it and compared in sequence. These
    /// eight tables, the config and the dictionary make up the ten assets the preload waits for.
    /// </summary>
    private static readonly string[] s_tableNames =
        { "Entity", "UIForm", "Sound", "UISound", "Music", "MyPlayer", "Level", "Camera" };

    [Fact]
    public void PackageStartLogsTheChainInOrderAndReachesTheStageGame()
    {
        using var game = BootedGame.Boot();

        Assert.True(game.RunUntilMain(), "the main procedure was never entered");
        // The result is not looked at here; if the status never comes, the two asserts below fail
        // and show what was current instead.
        game.Session.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Loading, 10);
        Assert.IsType<StageGame>(game.Session.CurrentGame);
        Assert.Equal(GameStatusType.Loading, game.Session.CurrentGame!.Status);

        var expected = new List<string>
        {
            "Init language settings complete, current language is 'English'.",
            "Init current variant complete.",
            "Init sound settings complete.",
            "Package resource mode detected.",
            "Init resources complete.",
            "Load config 'Assets/GameMain/Configs/DefaultConfig.txt' OK.",
        };
        expected.AddRange(s_tableNames.Select(n => $"Load data table 'Assets/GameMain/DataTables/{n}.txt' OK."));
        expected.Add("Load dictionary 'Assets/GameMain/Localization/English/Dictionaries/Default.xml' OK.");
        // Other messages may stand between the expected ones; only their relative order is
        // checked.
        AssertInOrder(expected, game.Messages);

        // A second manager reads the file while the game is still running, so the values must have
        // reached the disk during start-up and not just the game's memory.
        using var settings = new SettingManager(Path.Combine(game.DataFolder, "settings.json"));
        settings.Load();
        // The default of -1 is no volume the test expects, so a missing key can't pass for a
        // stored one.
        Assert.Equal(0.3f, settings.GetFloat(Constant.Setting.MusicVolume, -1f));
        Assert.Equal(1f, settings.GetFloat(Constant.Setting.SoundVolume, -1f));
        Assert.Equal(1f, settings.GetFloat(Constant.Setting.UISoundVolume, -1f));
        foreach (string muted in new[] { Constant.Setting.MusicMuted, Constant.Setting.SoundMuted, Constant.Setting.UISoundMuted })
        {
            Assert.True(settings.HasSetting(muted), muted);
            // The default is the opposite of the expected value, so only a stored false passes.
            Assert.False(settings.GetBool(muted, true));
        }
    }

    [Fact]
    public void EveryStartUpProcedureIsCurrentForAtLeastOneFrame()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        game.Session.Step();
        // The trace is read once the session is over, when it can add no more lines.
        game.Session.Dispose();

        // Each line of the trace is a JSON object of its own; only those of kind "procedure" have
        // their target and frame read.
        var changes = File.ReadAllLines(game.TracePath)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "procedure")
            .Select(e => (To: e.GetProperty("to").GetString(), Frame: e.GetProperty("frame").GetInt32()))
            .ToList();

        Assert.Equal(new[] { "ProcedureLaunch", "ProcedureSplash", "ProcedureInitResources", "ProcedurePreload", "ProcedureMain" },
            changes.Select(c => c.To));
        // Starts at 1 because the first change has no predecessor. Frames 3 and 4 pass; 4 and 4
        // mean that a procedure was left in the frame it was entered.
        for (int i = 1; i < changes.Count; i++)
            Assert.True(changes[i].Frame > changes[i - 1].Frame, $"{changes[i].To} entered in the same frame as {changes[i - 1].To}");
    }

    [Fact]
    public void EditorResourceModeGoesStraightToThePreloadWithoutAVariant()
    {
        using var game = BootedGame.Boot(editorResources: true);
        Assert.True(game.RunUntilMain());
        Assert.Contains("Editor resource mode detected.", game.Messages);
        // Reaching main without these two lines shows that the variant and resource steps were
        // passed over, not just that they ran quietly.
        Assert.DoesNotContain("Init current variant complete.", game.Messages);
        Assert.DoesNotContain("Init resources complete.", game.Messages);
    }

    /// <summary>
    /// The French row is the fallback: with that language stored, the English dictionary and the
    /// en-us variant are used.
    /// </summary>
    [Theory]
    [InlineData("Korean", "ko-kr", "Assets/GameMain/Localization/Korean/Dictionaries/Default.xml")]
    [InlineData("ChineseTraditional", "zh-tw", "Assets/GameMain/Localization/ChineseTraditional/Dictionaries/Default.xml")]
    [InlineData("French", "en-us", "Assets/GameMain/Localization/English/Dictionaries/Default.xml")]
    public void StoredLanguageChoosesDictionaryAndVariant(string stored, string variant, string dictionary)
    {
        using var game = BootedGame.Boot(prepare: data => StoreSetting(data, Constant.Setting.Language, stored));

        Assert.True(game.RunUntilMain());
        Assert.Equal(variant, GameEntry.Resource.CurrentVariant);
        Assert.Contains($"Load dictionary '{dictionary}' OK.", game.Messages);
    }

    /// <summary>
    /// A null in the last column means that no language may be stored. Korean and Traditional
    /// Chinese are taken from the device and leave the setting absent, while fr-FR falls back to
    /// English and stores it.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "English", "English")]
    [InlineData("ko-KR", "Korean", null)]
    [InlineData("zh-TW", "ChineseTraditional", null)]
    public void TheDeviceLanguageIsUsedWhenSupportedAndEnglishIsStoredWhenNot(string culture, string language, string? stored)
    {
        var before = System.Globalization.CultureInfo.CurrentUICulture;
        // Set before Boot, since the language is chosen during start-up. The finally block puts
        // the old culture back so it can't leak into a later test on this thread; the game,
        // declared inside the try, is disposed before that.
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo(culture);
        try
        {
            using var game = BootedGame.Boot();
            Assert.True(game.RunUntilMain());

            Assert.Equal(language, GameEntry.Localization.Language.ToString());
            // HasSetting is asked first so that an absent key becomes null and can't be confused
            // with a default value.
            Assert.Equal(stored, GameEntry.Setting.HasSetting(Constant.Setting.Language)
                ? GameEntry.Setting.GetString(Constant.Setting.Language) : null);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void ImgFangChenMiStaysForOtherLanguagesAndHidesForEnglish()
    {
        // The block disposes the English game before the Korean one boots; Find is static and
        // could otherwise meet objects of both.
        using (var english = BootedGame.Boot())
        {
            english.RunUntil(() => english.Session.CurrentProcedure is ProcedurePreload);
            Assert.Null(Engine.GameObject.Find("ImgFangChenMi"));
        }

        using var korean = BootedGame.Boot(prepare: data => StoreSetting(data, Constant.Setting.Language, "Korean"));
        korean.RunUntil(() => korean.Session.CurrentProcedure is ProcedurePreload);
        Assert.NotNull(Engine.GameObject.Find("ImgFangChenMi"));
    }

    [Fact]
    public void PreloadWaitsForTenAssetsAndEntersMainRightAfterTheLast()
    {
        using var game = BootedGame.Boot();
        game.RunUntil(() => game.Session.CurrentProcedure is ProcedurePreload);
        var preload = (ProcedurePreload)game.Session.CurrentProcedure!;

        // One config, eight tables and one dictionary.
        Assert.Equal(10, preload.LoadedFlags.Count);
        Assert.Contains("Assets/GameMain/Configs/DefaultConfig.txt", preload.LoadedFlags.Keys);
        Assert.Contains("Assets/GameMain/Localization/English/Dictionaries/Default.xml", preload.LoadedFlags.Keys);

        // While a single flag is false the procedure must still be the preload. The loop ends
        // after the step that sets the last flag, and the one step below it must be enough for
        // main.
        while (preload.LoadedFlags.Values.Any(loaded => !loaded))
        {
            Assert.IsType<ProcedurePreload>(game.Session.CurrentProcedure);
            game.Session.Step();
        }

        game.Session.Step();
        Assert.IsType<ProcedureMain>(game.Session.CurrentProcedure);
    }

    [Fact]
    public void LoadEventsOfSomebodyElsesRequestsChangeNoFlag()
    {
        using var game = BootedGame.Boot();
        game.RunUntil(() => game.Session.CurrentProcedure is ProcedurePreload);
        var preload = (ProcedurePreload)game.Session.CurrentProcedure!;
        const string other = "Assets/GameMain/DataTables/Other.txt";

        // Both events carry user data that is not the preload's own, one a string and one null,
        // and name assets it never asked for.
        GameEntry.Event.Fire(this, LoadDataTableSuccessEventArgs.Create(other, 0f, userData: "somebody else"));
        GameEntry.Event.Fire(this, LoadConfigSuccessEventArgs.Create("Assets/GameMain/Configs/Other.txt", 0f, userData: null));
        game.Session.Step();

        Assert.DoesNotContain(other, preload.LoadedFlags.Keys);
        Assert.Equal(10, preload.LoadedFlags.Count);
        // Covers both events, as the table and the config are each called Other.txt.
        Assert.DoesNotContain(game.Messages, m => m.Contains("Other.txt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Camera case appends the same row twice, so the id 7 is repeated within the table.
    /// </summary>
    [Theory]
    [InlineData("Level.txt", "\t2001\tremark\tremark\t0,90,0\t90,270", "DRLevel")]
    [InlineData("Camera.txt", "\t7\t0,1,2\t0,1,2\t0,1,2\t0,1,2\t0,1,2\t0,1,2\n\t7\t0,1,2\t0,1,2\t0,1,2\t0,1,2\t0,1,2\t0,1,2", "DRCamera")]
    public void ABadTableLineFailsThatTableAndTheLogSaysWhy(string file, string badLines, string rowType)
    {
        using var folder = new TempFolder();
        string assets = folder.CopyOfAssets();
        // The leading line break keeps the bad row off the end of the last good line if the file
        // has no break there. The copy keeps the real content untouched.
        File.AppendAllText(Path.Combine(assets, "GameMain", "DataTables", file), "\n" + badLines + "\n");
        using var game = BootedGame.Boot(contentRoot: assets, folder: folder);

        // The frame limit is what ends this run, as main is expected never to come.
        Assert.False(game.RunUntilMain(maxFrames: 120), "a broken table must hold the preload");
        string asset = $"Assets/GameMain/DataTables/{file}";
        LogEntry error = Assert.Single(game.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(asset));
        Assert.StartsWith($"Can not load data table '{asset}' from '{asset}' with error message '", error.Message);
        Assert.Contains(rowType, error.Message);
    }

    [Fact]
    public void AHalfWrittenSettingsFileDoesNotStopStartUpAndProgressComesBack()
    {
        // The test owns the folder, so the data of the first game is still there for the second.
        using var folder = new TempFolder();
        using (var first = BootedGame.Boot(folder: folder))
        {
            Assert.True(first.RunUntilMain());
            GameUserSetting.CurLevel = 5;
        }

        string settingsPath = Path.Combine(folder.Path, "data", "settings.json");
        // Done after the first game is disposed, so that it can't write the file again. Half is
        // rounded down: 101 bytes leave 50, which cuts the JSON off before its closing brace.
        byte[] bytes = File.ReadAllBytes(settingsPath);
        File.WriteAllBytes(settingsPath, bytes[..(bytes.Length / 2)]);

        using var second = BootedGame.Boot(folder: folder);
        Assert.True(second.RunUntilMain());
        Assert.Equal(5, GameUserSetting.CurLevel);
        // The broken file is kept beside the new one under another name, and the log has an error
        // about it.
        Assert.Contains(Directory.EnumerateFiles(Path.Combine(folder.Path, "data")), f => f.Contains("settings.json.corrupt-"));
        Assert.Contains(second.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("settings.json"));
    }

    [Fact]
    public void ALogFileThatCanNotBeWrittenDoesNotStopStartUp()
    {
        using var folder = new TempFolder();
        // A folder where the log file goes fails its creation, whoever runs the test.
        string logFile = Path.Combine(folder.Path, "game.log");
        Directory.CreateDirectory(logFile);

        using var game = BootedGame.Boot(folder: folder);

        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home));
        // Single also proves that the failure is reported once, not again for each message that
        // can't be written.
        LogEntry warning = Assert.Single(game.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith($"Log file '{logFile}' can not be written (", warning.Message);
    }

    /// <summary>
    /// Loads before it saves, so that settings already in the file are kept. It has to run before
    /// the game reads the file, which is why the tests call it from prepare.
    /// </summary>
    private static void StoreSetting(string dataFolder, string name, string value)
    {
        using var settings = new SettingManager(Path.Combine(dataFolder, "settings.json"));
        settings.Load();
        settings.SetString(name, value);
        settings.Save();
    }

    /// <summary>
    /// Walks the log once and moves on in `expected` at each match. For A, B the log A, X, B
    /// passes; the log B, A stops at 1 and reports B.
    /// </summary>
    private static void AssertInOrder(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        int at = 0;
        foreach (string message in actual)
        {
            // The bound comes first, because messages go on after the last expected one was found.
            if (at < expected.Count && message == expected[at])
                at++;
        }

        // The text is built even when the assert passes, so the index needs its own guard.
        Assert.True(at == expected.Count,
            $"missing or out of order: '{(at < expected.Count ? expected[at] : "")}'\nlog:\n{string.Join("\n", actual)}");
    }
}
