/*
 * Boots the whole game on damaged or odd data folders and checks which progress it plays from,
 * what it logs and what it writes back. Each DiskCase lists the files to plant; the test runs the
 * game to Home, compares the level and the log, then closes it and boots again on the same folder,
 * where no warning may remain. Record and SettingsText build a healthy settings file, and the
 * cases spoil one part of it.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

/// The game booted on data folders as a user's disk may hold them after crashes, hand edits and old versions.
public class StoredProgressStartupTests
{
    /// <summary>
    /// A save goes through these names: the new text is written to the temporary file, the old main
    /// file becomes the backup, and the temporary file becomes the main one. A crash can therefore
    /// leave various combinations of the three.
    /// </summary>
    private const string Main = "settings.json";
    private const string Backup = "settings.json.bak";
    private const string Temp = "settings.json.tmp";

    /// A disk and what booting on it must show: the level played from, and a text the log's warning or error
    /// about it holds (null: the log has neither).
    public sealed record DiskCase(string Name, IReadOnlyDictionary<string, byte[]> Files, int Level, string? Complaint)
    {
        /// <summary>
        /// Shows the case by its name in test results instead of the record's generated text with
        /// all its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Main and backup hold different levels, so the level reached tells which file was used. A
    /// file or record that can not be parsed falls back to the backup: main 9, backup 6, expected
    /// 6. A record that parses but holds an unusable value keeps its level and has just that value
    /// repaired, so a bad scene still gives 5; a level of -3 becomes 1. A complete temporary file
    /// with no main file wins over the backup, 7 against 6, while one cut short beside a good main
    /// file is passed over without complaint.
    /// </summary>
    public static TheoryData<DiskCase> Disks => new()
    {
        new("a byte that is not UTF-8", Files(
            (Main, Latin1(SettingsText(Record(level: 9), ("Setting.Language", "Fran\u00e7ais")))),
            (Backup, Settings(Record(level: 6)))), 6, "can not be read"),
        new("a lone surrogate escaped", Files(
            (Main, Encoding.UTF8.GetBytes("{\"GameUserSetting\":\"{\\\"CurLevel\\\":9}\",\"Setting.Language\":\"\\ud800\"}")),
            (Backup, Settings(Record(level: 6)))), 6, "can not be read"),
        new("a byte-order mark", Files(
            (Main, Encoding.UTF8.GetPreamble().Concat(Settings(Record(level: 8))).ToArray())), 8, null),
        new("no scene name", Files((Main, Settings(Record(level: 5, scene: "null")))), 5, "Stored scene name null"),
        new("a NUL in the scene name", Files((Main, Settings(Record(level: 5, scene: "\"Game\\u0000Scene\"")))), 5, "'Game\\u0000Scene'"),
        new("a scene that is not there", Files((Main, Settings(Record(level: 5, scene: "\"NoSuchScene\"")))), 5, "is not in the content"),
        new("a scene outside the content", Files((Main, Settings(Record(level: 5, scene: "\"../../Launcher/Launcher\"")))), 5, "can not be used"),
        new("a dotted scene name", Files((Main, Settings(Record(level: 5, scene: "\"GameScene.v2\"")))), 5, "can not be used"),
        new("a negative level", Files((Main, Settings(Record(level: -3)))), 1, "Stored level -3"),
        new("an unknown design", Files((Main, Settings(Record(level: 5, design: GameUserSetting.MaxLevel + 1)))), 5, $"Stored level designs {GameUserSetting.MaxLevel + 1} and 1"),
        new("the largest level", Files((Main, Settings(Record(level: int.MaxValue, design: 2, next: 1)))), int.MaxValue, null),
        new("an unknown character", Files((Main, Settings(Record(level: 5, player: 99)))), 5, "Stored character 99"),
        new("an unknown weapon", Files((Main, Settings(Record(level: 5, weapon: 5)))), 5, "Stored weapon 5"),
        new("text for the level", Files(
            (Main, Settings("{\"CurLevel\":\"seven\"}")), (Backup, Settings(Record(level: 6)))), 6, "GameUserSetting.Corrupt"),
        new("a fraction for the level", Files(
            (Main, Settings(Record(level: 4) .Replace("\"CurLevel\":4", "\"CurLevel\":4.5"))), (Backup, Settings(Record(level: 6)))),
            6, "GameUserSetting.Corrupt"),
        new("a level too large for a number", Files(
            (Main, Settings("{\"CurLevel\":99999999999}")), (Backup, Settings(Record(level: 6)))), 6, "GameUserSetting.Corrupt"),
        new("wrong kinds in the backup too", Files(
            (Main, Settings("{\"CurLevel\":true}")), (Backup, Settings("{\"CurLevel\":[]}"))), 1, "can not be read either"),
        new("the file cut in half", Files(
            (Main, Settings(Record(level: 9))[..40]), (Backup, Settings(Record(level: 6)))), 6, "restored from the backup"),
        new("only the backup", Files((Backup, Settings(Record(level: 6)))), 6, "is missing"),
        new("a save stopped between its renames", Files(
            (Temp, Settings(Record(level: 7))), (Backup, Settings(Record(level: 6)))), 7, "interrupted save"),
        new("a save stopped while writing", Files(
            (Temp, Settings(Record(level: 7))[..30]), (Main, Settings(Record(level: 6)))), 6, null),
        new("a volume that is not a number", Files((Main, Settings(Record(level: 4), ("Setting.MusicVolume", "NaN")))), 4,
            "Stored volume 'Setting.MusicVolume' = NaN"),
        new("a volume past full", Files((Main, Settings(Record(level: 4), ("Setting.SoundVolume", "7")))), 4,
            "Stored volume 'Setting.SoundVolume' = 7"),
        new("a negative volume", Files((Main, Settings(Record(level: 4), ("Setting.UISoundVolume", "-Infinity")))), 4,
            "Stored volume 'Setting.UISoundVolume' = -Infinity"),
    };

    [Theory]
    [MemberData(nameof(Disks))]
    public void TheGameReachesHomeWithTheBestEarlierProgressAndTheLogSaysWhy(DiskCase disk)
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        // Plant is handed in as the prepare step because the files must be there before the
        // settings load. The block closes this game before the second boot, which reads what this
        // one left on disk.
        using (var game = BootedGame.Boot(prepare: d => Plant(d, disk.Files), folder: folder))
        {
            // A damaged disk must not keep the game from reaching Home; if it does, the log is the
            // failure message.
            Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home), Log(game));
            Assert.Equal(disk.Level, GameUserSetting.CurLevel);
            AssertPlayable();

            var complaints = game.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
            if (disk.Complaint == null)
            {
                // A case without a complaint must start silently, so any warning or error fails
                // it, not just one about the settings.
                Assert.True(complaints.Count == 0, Log(game));
            }
            else
            {
                // One and the same message must hold both the expected text and the full path of
                // the main file, even where the trouble lies in the backup or the main file is
                // missing.
                Assert.True(complaints.Any(e => e.Message.Contains(disk.Complaint, StringComparison.Ordinal)
                    && e.Message.Contains(Path.Combine(data, Main), StringComparison.Ordinal)), Log(game));
            }
        }

        // A main file that could not be read is still there, byte for byte, to look at.
        if (disk.Files.TryGetValue(Main, out byte[]? main) && disk.Complaint is "can not be read" or "restored from the backup")
            Assert.Contains(Directory.GetFiles(data, Main + ".corrupt-*"), aside => File.ReadAllBytes(aside).SequenceEqual(main));

        // What was recovered or repaired was written back: the next start plays from it without complaint.
        using var again = BootedGame.Boot(folder: folder);
        // Booted without planting anything, so it sees only what the first run left in the folder.
        Assert.True(again.RunUntil(() => again.Session.CurrentGame?.Status == GameStatusType.Home));
        Assert.Equal(disk.Level, GameUserSetting.CurLevel);
        // A repair held only in memory would be reported again here.
        Assert.DoesNotContain(again.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Holds for each case alike: the healthy scene, character and weapon in Record equal the
    /// values the game falls back to, so kept and repaired records end the same.
    /// </summary>
    private static void AssertPlayable()
    {
        Assert.Equal("GameScene", GameUserSetting.CurGameSceneName);
        Assert.Equal((10001, 30001), (GameUserSetting.UseMyPlayerID, GameUserSetting.UseWeaponID));
        Assert.InRange(GameUserSetting.CurRealLevel, 1, GameUserSetting.MaxLevel);
        Assert.InRange(GameUserSetting.NextRealLevel, 1, GameUserSetting.MaxLevel);
        // Equal designs would make the player repeat a level at once, which the choice of designs
        // rules out.
        Assert.NotEqual(GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);
        // NaN is the fallback passed to GetFloat and compares below 0, so a volume that is not
        // stored fails the range check as a bad one does.
        foreach (string volume in new[] { Constant.Setting.MusicVolume, Constant.Setting.SoundVolume, Constant.Setting.UISoundVolume })
            Assert.InRange(GameEntry.Setting.GetFloat(volume, float.NaN), 0f, 1f);
    }

    /// <summary>
    /// The scene is raw JSON, quotes included, so a case can pass null or an escaped NUL. A design
    /// or next left out follows from the level.
    /// </summary>
    private static string Record(int level, string scene = "\"GameScene\"", int? design = null, int? next = null,
        int player = 10001, int weapon = 30001)
    {
        // Follows a two-design order: levels 1 and 2 play their own design and later ones
        // alternate, so level 5 gives 1 and level 6 gives 2. A level below 1 gives design 1, which
        // leaves the level as the only bad value.
        int current = design ?? (level <= 2 ? Math.Max(level, 1) : (level - 1) % 2 + 1);
        // Picks the other of the two designs. For a design that is neither, such as MaxLevel + 1,
        // it gives 1, the pair that case expects in the log.
        int following = next ?? (current == 1 ? 2 : 1);
        // Doubled braces come out as single ones, and the invariant culture keeps the sign of a
        // negative level as JSON needs it.
        return string.Format(CultureInfo.InvariantCulture,
            "{{\"NewPlayer\":false,\"CurGameSceneName\":{0},\"CurLevel\":{1},\"CurRealLevel\":{2},\"NextRealLevel\":{3},"
            + "\"OwnGold\":0,\"OwnDiamond\":0,\"IsVibrator\":true,\"NickName\":\"\",\"UseMyPlayerID\":{4},\"UseWeaponID\":{5}}}",
            scene, level, current, following, player, weapon);
    }

    /// <summary>
    /// Gives bytes rather than text so that a case can cut the file at a byte, as [..40] does.
    /// </summary>
    private static byte[] Settings(string record, params (string Name, string Value)[] more) =>
        Encoding.UTF8.GetBytes(SettingsText(record, more));

    /// The settings file as the game writes it: one object of texts, the progress record among them.
    private static string SettingsText(string record, params (string Name, string Value)[] more)
    {
        // The record goes in as a text, so its quotes are escaped in the file: JSON held within
        // JSON. Ordinal sorting fixes the order of the names, whatever the culture.
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal) { ["GameUserSetting"] = record };
        foreach ((string name, string value) in more) values[name] = value;
        // Unescaped, so a text with other characters is held as the bytes of its encoding.
        return JsonSerializer.Serialize(values,
            new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>
    /// Writes each character up to U+00FF as one byte. The c with cedilla becomes E7, which in
    /// UTF-8 opens a sequence of three bytes, but a plain letter follows, so the file is not valid
    /// UTF-8.
    /// </summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    private static IReadOnlyDictionary<string, byte[]> Files(params (string Name, byte[] Bytes)[] files) =>
        files.ToDictionary(f => f.Name, f => f.Bytes);

    private static void Plant(string data, IReadOnlyDictionary<string, byte[]> files)
    {
        // Written as raw bytes so that no encoder mends the damage. The data folder must already
        // exist, since WriteAllBytes does not create it.
        foreach ((string name, byte[] bytes) in files) File.WriteAllBytes(Path.Combine(data, name), bytes);
    }

    private static string Log(BootedGame game) => string.Join("\n", game.Messages);
}
