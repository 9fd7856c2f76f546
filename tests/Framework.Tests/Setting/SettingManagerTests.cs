/*
 * Exercises SettingManager on real files in a temporary folder: round trips, recovery from damaged
 * or half-replaced files, failed and background saves, two managers on one file, and the choice of
 * the user data folder. Most tests first run Saved, a full load, fill, save and release, then
 * damage the files by hand and call Loaded to see what a new manager makes of them. The state
 * under test lies in the settings file, its ".bak" with the previous save, its ".tmp" used while
 * saving, and the ".corrupt-*" copies set aside. The captured log is asserted too, so an extra
 * error or warning can fail a test whose values are right.
 */
using System.Text;

namespace Framework.Tests;

public class SettingManagerTests : IDisposable
{
    /// <summary>
    /// Mixes public fields with a property, so an object round trip covers both kinds of member.
    /// IsVibrator defaults to true, so reading back false shows that the stored value was used and
    /// not the initializer.
    /// </summary>
    public sealed class Progress
    {
        public int CurLevel = 1;
        public string NickName = "";

        public bool IsVibrator { get; set; } = true;
    }

    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Holds the managers made by Manager() so that Dispose can release them. An open manager keeps
    /// its claim on the settings file, and another one on the same path then cannot save.
    /// </summary>
    private readonly List<SettingManager> m_managers = new();
    private readonly string m_file;

    public SettingManagerTests()
    {
        m_file = m_folder.File("data/Settings.json");
    }

    /// <summary>
    /// Managers go first, while the log still captures and their folder still exists; the folder
    /// goes last. Some tests dispose a manager themselves, so SettingManager.Dispose has to bear a
    /// second call.
    /// </summary>
    public void Dispose()
    {
        foreach (SettingManager manager in m_managers) manager.Dispose();
        m_log.Dispose();
        m_folder.Dispose();
    }

    private string Folder => Path.GetDirectoryName(m_file)!;

    /// <summary>
    /// Matches on the prefix because the manager picks the rest of the name. The folder must exist
    /// by then, or GetFiles throws.
    /// </summary>
    private string[] CorruptCopies() => Directory.GetFiles(Folder, "Settings.json.corrupt-*");

    private SettingManager Manager(string? path = null)
    {
        var settings = new SettingManager(path ?? m_file);
        m_managers.Add(settings);
        return settings;
    }

    /// One run that saves: the manager is released afterwards, as a closed game releases its file.
    private void Saved(Action<SettingManager> fill)
    {
        // Bypasses Manager() so that the using releases the file when the method returns. Two
        // calls in a row therefore act as two separate runs, and the second turns the first one's
        // file into the backup.
        using var settings = new SettingManager(m_file);
        settings.Load();
        fill(settings);
        settings.Save();
    }

    /// <summary>
    /// The manager stays open until the test or Dispose releases it. A test that needs a later
    /// manager to save must dispose this one first.
    /// </summary>
    private SettingManager Loaded()
    {
        SettingManager settings = Manager();
        settings.Load();
        return settings;
    }

    /// <summary>
    /// WriteAllBytes does not create folders, and a test may call this before a manager has saved
    /// anything, so the settings folder is made first.
    /// </summary>
    private void WriteRaw(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        Saved(s =>
        {
            s.SetBool("Setting.MusicMuted", true);
            s.SetInt("Count", -4);
            s.SetFloat("Setting.MusicVolume", 0.3f);
            s.SetString("Setting.Language", "Korean");
            s.SetObject("GameUserSetting", new Progress { CurLevel = 5, NickName = "Ann", IsVibrator = false });
        });

        SettingManager loaded = Loaded();
        // Five Set calls give five entries: the object counts as one, whatever number of members
        // it has.
        Assert.Equal(5, loaded.Count);
        Assert.True(loaded.GetBool("Setting.MusicMuted"));
        Assert.Equal(-4, loaded.GetInt("Count"));
        Assert.Equal(0.3f, loaded.GetFloat("Setting.MusicVolume"));
        Assert.Equal("Korean", loaded.GetString("Setting.Language"));
        Progress progress = loaded.GetObject("GameUserSetting", new Progress());
        Assert.Equal((5, "Ann", false), (progress.CurLevel, progress.NickName, progress.IsVibrator));
        // A completed save renames the temporary file into place, so one left here would mean the
        // last step did not happen.
        Assert.False(File.Exists(m_file + ".tmp"));
    }

    [Fact]
    public void AbsentNamesGiveTheDefaults()
    {
        SettingManager settings = Loaded();
        Assert.Equal(0, settings.Count);
        Assert.False(settings.GetBool("x"));
        Assert.Equal(0.3f, settings.GetFloat("x", 0.3f));
        Assert.Equal("", settings.GetString("x"));
        var fallback = new Progress();
        // Same, not Equal: the caller gets its own fallback instance back, for the current values
        // and for the backup alike.
        Assert.Same(fallback, settings.GetObject("x", fallback));
        Assert.Same(fallback, settings.GetBackupObject("x", fallback));
        // A missing settings file is a normal first start, so loading it must log nothing.
        Assert.Empty(m_log.Entries);
    }

    /// <summary>
    /// The first text is cut off and is not JSON. The second is well-formed, but its escape is a
    /// high surrogate without its partner, which is no valid text. Both go in through SetString,
    /// which accepts them, so the error comes only when GetObject converts the string stored under
    /// that name.
    /// </summary>
    [Theory]
    [InlineData("{\"CurLevel\":")]
    [InlineData("{\"NickName\":\"\\ud800\"}")]
    public void ABadStoredObjectThrowsTheConversionError(string stored)
    {
        SettingManager settings = Manager();
        settings.SetString("GameUserSetting", stored);
        var e = Assert.Throws<FrameworkException>(() => settings.GetObject("GameUserSetting", new Progress()));
        Assert.StartsWith("Can not convert to object with exception '", e.Message);
    }

    [Fact]
    public void TheBackupIsTheWholePreviousFileAndKeepsItsValuesFromLoadOn()
    {
        Saved(s => s.SetObject("GameUserSetting", new Progress { CurLevel = 1 }));
        byte[] first = File.ReadAllBytes(m_file);
        Saved(s => s.SetObject("GameUserSetting", new Progress { CurLevel = 2 }));

        // Compared byte for byte: the backup is the earlier file itself, not a new serialization
        // of its values.
        Assert.Equal(first, File.ReadAllBytes(m_file + ".bak"));
        SettingManager loaded = Loaded();
        Assert.Equal(2, loaded.GetObject("GameUserSetting", new Progress()).CurLevel);
        loaded.SetObject("GameUserSetting", new Progress { CurLevel = 3 });
        // At load the file holds 2 and the backup 1. The first save leaves 3 over 2 and the second
        // 3 over 3, so a GetBackupObject that read the disk again would give 3 instead of 1.
        loaded.Save();
        loaded.Save();
        // On disk the backup has moved on; the one read at load is still the save before the loaded one.
        Assert.Equal(1, loaded.GetBackupObject("GameUserSetting", new Progress()).CurLevel);
    }

    [Fact]
    public void AFileTruncatedToHalfIsSetAsideAndTheBackupRestoresTheValuesAndIsWrittenBack()
    {
        Saved(s => s.SetObject("GameUserSetting", new Progress { CurLevel = 3 }));
        Saved(s => s.SetObject("GameUserSetting", new Progress { CurLevel = 4 }));
        byte[] full = File.ReadAllBytes(m_file);
        // Half of a JSON object lacks its closing brace and cannot parse. The known length also
        // identifies the copy set aside further down.
        File.WriteAllBytes(m_file, full[..(full.Length / 2)]);

        SettingManager loaded = Loaded();

        // The answer is 3, not 4: level 4 existed only in the damaged file, and the backup is one
        // save older.
        Assert.Equal(3, loaded.GetObject("GameUserSetting", new Progress()).CurLevel);
        string aside = Assert.Single(CorruptCopies());
        Assert.Equal(full.Length / 2, new FileInfo(aside).Length);
        LogEntry error = Assert.Single(m_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(m_file, error.Message);
        Assert.Contains(aside, error.Message);
        Assert.Contains(m_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(m_file + ".bak"));

        // Written back at load: the recovered values are on disk before the game saves anything.
        Assert.Equal(3, Loaded().GetObject("GameUserSetting", new Progress()).CurLevel);
    }

    [Fact]
    public void ACorruptFileWithACorruptBackupStartsFromTheDefaults()
    {
        Saved(s => s.SetInt("Level", 1));
        Saved(s => s.SetInt("Level", 2));
        File.WriteAllText(m_file, "{\"Level\":");
        File.WriteAllText(m_file + ".bak", "not json");

        // Neither file parses, so the manager starts empty instead of throwing. The log then holds
        // two errors, while one copy carries the settings file's own name.
        SettingManager loaded = Loaded();

        Assert.Equal(0, loaded.Count);
        Assert.Single(CorruptCopies());
        Assert.Equal(2, m_log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// Each case breaks a different rule. "null" parses but is no object, a number is no string
    /// value, and a second object is trailing content. 0xE9 opens a three-byte UTF-8 sequence that
    /// the quote after it cannot continue, and 0xFF never occurs in UTF-8. UTF-16 puts a zero byte
    /// after each of these ASCII characters.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "array", Encoding.UTF8.GetBytes("[1,2]") },
        { "number value", Encoding.UTF8.GetBytes("{\"Level\":3}") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "empty", Array.Empty<byte>() },
        { "two objects", Encoding.UTF8.GetBytes("{\"Level\":\"1\"}{}") },
        { "Latin-1 byte in a value", new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xE9, (byte)'"', (byte)'}' } },
        { "Latin-1 byte in a name", new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'"', (byte)'b', (byte)'"', (byte)'}' } },
        { "lone surrogate escaped", Encoding.UTF8.GetBytes("{\"NickName\":\"\\ud800\"}") },
        { "UTF-16 text", Encoding.Unicode.GetBytes("{\"Level\":\"1\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnythingButAnObjectOfUtf8StringsIsSetAsideAndTheBackupIsTried(string what, byte[] bytes)
    {
        // Leaves 8 in the file and 7 in the backup, so reading 7 after the file is overwritten can
        // only come from the backup.
        Saved(s => s.SetInt("Level", 7));
        Saved(s => s.SetInt("Level", 8));
        WriteRaw(m_file, bytes);

        SettingManager loaded = Loaded();

        // Written as Assert.True because that overload takes a message, which names the failing
        // case.
        Assert.True(7 == loaded.GetInt("Level"), what);
        Assert.Single(CorruptCopies());
        Assert.Contains(m_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(m_file));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        // The UTF-8 preamble is the three bytes EF BB BF. They must be skipped before parsing, or
        // a sound file would be set aside as corrupt.
        WriteRaw(m_file, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"Level\":\"5\"}")).ToArray());

        Assert.Equal(5, Loaded().GetInt("Level"));
        Assert.Empty(CorruptCopies());
        Assert.Empty(m_log.Entries);
    }

    [Fact]
    public void OnlyTheNewestThreeCorruptCopiesAreKept()
    {
        var written = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Each round writes a different truncated text, so a copy can be traced to its round.
            // Five rounds give levels 0 to 4; the two oldest copies are dropped and 2, 3 and 4
            // remain, hence Skip(2) below.
            written.Add("{\"Level\":" + i);
            WriteRaw(m_file, Encoding.UTF8.GetBytes(written[^1]));
            Loaded();
        }

        string[] kept = CorruptCopies();
        Assert.Equal(3, kept.Length);
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(written.Skip(2).OrderBy(t => t), kept.Select(File.ReadAllText).OrderBy(t => t));
    }

    [Fact]
    public void ASaveInterruptedBetweenItsRenamesIsFinishedFromTheWholeTemporaryFile()
    {
        Saved(s => s.SetInt("Level", 1));
        Saved(s => s.SetInt("Level", 2));
        // The state after the current file became the backup and before the temporary file took its place.
        File.Move(m_file, m_file + ".bak", overwrite: true);
        File.WriteAllText(m_file + ".tmp", "{\"Level\":\"3\"}");

        // The disk holds 2 in the backup, 3 in the temporary file and no settings file. Getting 3
        // shows that the whole temporary file, being newer, wins over the backup.
        Assert.Equal(3, Loaded().GetInt("Level"));
        Assert.True(File.Exists(m_file));
        Assert.False(File.Exists(m_file + ".tmp"));
        Assert.Contains(m_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(m_file + ".tmp"));
    }

    [Fact]
    public void AMissingFileWithAPartialTemporaryFileComesBackFromTheBackup()
    {
        Saved(s => s.SetInt("Level", 1));
        Saved(s => s.SetInt("Level", 2));
        File.Move(m_file, m_file + ".bak", overwrite: true);
        // Stops inside a string, so the temporary file cannot be used and the backup's 2 is the
        // newest whole state.
        File.WriteAllText(m_file + ".tmp", "{\"Level\":\"");

        Assert.Equal(2, Loaded().GetInt("Level"));
        // Reads the disk, not the manager, to show that loading also put the settings file back.
        // Numbers are stored as JSON strings, hence the quotes.
        Assert.Contains("\"2\"", File.ReadAllText(m_file));
    }

    [Fact]
    public void AFailedSaveIsLoggedOnceKeepsTheFilesAndSucceedsLater()
    {
        Saved(s => s.SetInt("Level", 1));
        Saved(s => s.SetInt("Level", 2));
        // Snapshots of both files, since a failed save must change neither the current file nor
        // the backup.
        byte[] current = File.ReadAllBytes(m_file), backup = File.ReadAllBytes(m_file + ".bak");
        SettingManager settings = Loaded();
        // A folder where the temporary file goes fails every write, whoever runs the test.
        Directory.CreateDirectory(m_file + ".tmp");

        settings.SetInt("Level", 3);
        Assert.False(settings.Save());
        settings.SetInt("Level", 4);
        Assert.False(settings.Save());

        // Two saves failed but one error is logged: while the trouble lasts, repeats stay silent.
        // The first save that works again reports it with the "again" message below.
        LogEntry error = Assert.Single(m_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(m_file, error.Message);
        Assert.Equal(current, File.ReadAllBytes(m_file));
        Assert.Equal(backup, File.ReadAllBytes(m_file + ".bak"));
        Assert.Equal(4, settings.GetInt("Level"));

        Directory.Delete(m_file + ".tmp");
        Assert.True(settings.Save());
        Assert.Contains($"Settings saved to '{m_file}' again.", m_log.Messages);
        settings.Dispose();
        Assert.Equal(4, Loaded().GetInt("Level"));
    }

    /// Written on the thread pool with the values of the moment it was asked for, and before any save asked for later.
    [Fact]
    public void ABackgroundSaveHoldsTheValuesOfItsMomentAndLandsBeforeTheNextSave()
    {
        Saved(s => s.SetInt("Level", 1));
        SettingManager settings = Loaded();

        // The backup tells the order. The file starts at 1, the background save writes 2, and Save
        // then writes 3 and moves 2 to the backup. Had the background save read live values, the
        // backup would hold 3; had it landed last, the file would hold 2.
        settings.SetInt("Level", 2);
        settings.SaveInBackground();
        settings.SetInt("Level", 3);
        Assert.True(settings.Save());
        settings.Dispose();

        Assert.Contains("\"2\"", File.ReadAllText(m_file + ".bak"));
        Assert.Equal(3, Loaded().GetInt("Level"));
    }

    /// Its failure is reported on the thread that asked, once, as a failed save is, and is pending like one.
    [Fact]
    public void ABackgroundSaveTheDiskRefusesIsReportedHereAndPending()
    {
        Saved(s => s.SetInt("Level", 1));
        SettingManager settings = Loaded();
        Directory.CreateDirectory(m_file + ".tmp");

        settings.SetInt("Level", 2);
        settings.SaveInBackground();
        Assert.False(settings.FinishBackgroundSave());
        // A second refused attempt, so the single error asserted below shows that background
        // failures are not logged again either.
        settings.SaveInBackground();
        settings.ReportBackgroundSave();

        Assert.True(settings.HasPendingSave);
        Assert.Single(m_log.Entries, e => e.Level == LogLevel.Error);
        Directory.Delete(m_file + ".tmp");
        Assert.True(settings.SavePending());
        settings.Dispose();
        Assert.Equal(2, Loaded().GetInt("Level"));
    }

    [Fact]
    public void OnlyAFailedSaveIsPendingAndTryingItAgainLandsItOnce()
    {
        SettingManager settings = Loaded();
        settings.SetInt("Level", 3);
        // Changing a value does not make a save pending. With no failed save behind it,
        // SavePending returns true and writes nothing, as the absent file shows.
        Assert.True(settings.SavePending());
        Assert.False(File.Exists(m_file));

        Directory.CreateDirectory(m_file + ".tmp");
        Assert.False(settings.Save());
        Assert.True(settings.HasPendingSave);
        Assert.False(settings.SavePending());
        Directory.Delete(m_file + ".tmp");
        Assert.True(settings.SavePending());
        // Nothing is pending any more, so this call succeeds without saving, and the "again"
        // message appears only once.
        Assert.True(settings.SavePending());

        Assert.False(settings.HasPendingSave);
        Assert.Single(m_log.Messages, m => m == $"Settings saved to '{m_file}' again.");
        settings.Dispose();
        Assert.Equal(3, Loaded().GetInt("Level"));
    }

    [Fact]
    public void ASecondCopyOnTheSameFileSaysSoAndPlaysOnWithoutSaving()
    {
        SettingManager first = Loaded();
        first.SetInt("Level", 5);
        Assert.True(first.Save());
        SettingManager second = Loaded();

        // From here the two managers differ: the second is refused twice with one warning and
        // keeps 9 in memory, while the first goes on saving. Reading 6 at the end shows that 9
        // never reached the file.
        second.SetInt("Level", 9);
        Assert.False(second.Save());
        Assert.False(second.Save());
        first.SetInt("Level", 6);
        Assert.True(first.Save());

        Assert.False(second.CanSave);
        LogEntry warning = Assert.Single(m_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(m_file, warning.Message);
        Assert.Contains("another running copy", warning.Message);
        Assert.Equal(9, second.GetInt("Level"));
        first.Dispose();
        Assert.Equal(6, Loaded().GetInt("Level"));
    }

    [Fact]
    public void TheFolderIsFlushedAfterEachSave()
    {
        var flushed = new List<string>();
        SettingManager settings = Manager();
        // Replaced before Load, so a flush during loading would be recorded too. Exactly two
        // entries then mean one flush for each save.
        settings.FlushFolder = flushed.Add;
        settings.Load();

        settings.Save();
        settings.Save();

        Assert.Equal(new[] { Folder, Folder }, flushed);
    }

    [Fact]
    public void UserDataFolderFollowsXdgDataHome()
    {
        if (OperatingSystem.IsWindows()) return;
        // The variable belongs to the whole process, so the finally block puts it back even when
        // an assertion fails. Setting it to null removes it, which exercises the fallback below
        // the home folder.
        string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");
            Assert.Equal("/xdg/data/Game", SettingManager.UserDataFolder("Game"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "Game"), SettingManager.UserDataFolder("Game"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }

    /// Each system's usual place for a user's application data; an XDG_DATA_HOME that is not absolute is ignored, as
    /// the XDG rules say, and only the free systems read it.
    [Theory]
    [InlineData("Unix", "/xdg/data", "/xdg/data/Game")]
    [InlineData("Unix", null, "/home/ann/.local/share/Game")]
    [InlineData("Unix", "", "/home/ann/.local/share/Game")]
    [InlineData("Unix", "relative/data", "/home/ann/.local/share/Game")]
    [InlineData("MacOS", "/xdg/data", "/home/ann/Library/Application Support/Game")]
    [InlineData("Windows", "/xdg/data", "/local/app/data/Game")]
    public void UserDataFolderIsWhereEachSystemKeepsIt(string system, string? xdgDataHome, string expected)
    {
        // The expected paths use forward slashes, which Path.Combine produces only off Windows.
        // The Windows and macOS rows can still run here because the system and its folders are
        // passed as arguments.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, SettingManager.UserDataFolder("Game", Enum.Parse<DataFolderSystem>(system), xdgDataHome, "/home/ann", "/local/app/data"));
    }
}
