/*
 * Checks PlacementFile against real files in a temporary folder, watching both what it returns and
 * what it logs. Read answers null and Write answers false on failure, and the reason appears only
 * in the log, so the failure tests look at both. xUnit builds a new instance for each case, so the
 * folder, the runtime and the captured log start empty each time and a single expected warning
 * can't come from another case.
 */
using Brisquel.TestSupport;
using Engine;
using Framework;

namespace Brisquel.Desktop.Tests;

/// The remembered window placement: what is written is read back, and a file that is torn, hand-edited or not a
/// file at all is no placement and a warning that names it, never a failed start.
public sealed class PlacementFileTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly Runtime m_runtime;
    private readonly LogCapture m_log;

    /// <summary>
    /// The capture is attached to the runtime, so the runtime has to exist before any PlacementFile
    /// call whose warnings are to be seen.
    /// </summary>
    public PlacementFileTests()
    {
        m_runtime = new Runtime(m_folder.Path);
        m_log = new LogCapture(m_runtime);
    }

    /// <summary>
    /// The rows include a negative position, as on a monitor left of or above the first, and 64,
    /// the smallest size Read accepts.
    /// </summary>
    [Theory]
    [InlineData(120, 80, 540, 960)]
    [InlineData(-1800, -40, 64, 64)]
    [InlineData(3840, 0, 2560, 1440)]
    public void APlacementWrittenIsReadBackAndNoTemporaryFileIsLeft(int x, int y, int width, int height)
    {
        string path = PlacementFile.PathIn(m_folder.File("data"));
        var placement = new WindowPlacement(x, y, width, height);
        var flushed = new List<string>();

        Assert.True(PlacementFile.Write(path, placement, flushed.Add));

        Assert.Equal(placement, PlacementFile.Read(path));
        Assert.False(File.Exists(path + ".tmp"));
        // The callback is handed the folder that holds the file, exactly once per successful
        // write.
        Assert.Equal(new[] { Path.GetDirectoryName(path) }, flushed);
        Assert.Empty(m_log.At(LogLevel.Warning));
    }

    [Fact]
    public void NoFileIsNoPlacementAndNoWarning()
    {
        Assert.Null(PlacementFile.Read(m_folder.File("window.json")));
        // The whole log must be empty, not just its warnings: a missing file is an ordinary case.
        Assert.Empty(m_log.Messages);
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment of the warning it must cause. Positions run
    /// from -65536 to 65536 and sizes from 64 to 32768, whole numbers only, so 120.5 and the quoted
    /// "540" both fail. The last row is valid JSON followed by MaxBytes spaces, 38 + 4096 = 4134
    /// bytes, so only its length can be the reason.
    /// </summary>
    public static readonly TheoryData<string, string> BrokenFiles = new()
    {
        { "{\"x\":120,\"y\":80,\"wid", "not JSON" },
        { "", "not JSON" },
        { "\u0000\u0000\u0000\u0000", "not JSON" },
        { "[120, 80, 540, 960]", "expects a JSON object" },
        { "{\"x\":120,\"y\":80,\"width\":540}", "\"height\" expects a whole number from 64 to 32768" },
        { "{\"x\":120,\"y\":80,\"width\":\"540\",\"height\":960}", "\"width\" expects a whole number from 64 to 32768" },
        { "{\"x\":120.5,\"y\":80,\"width\":540,\"height\":960}", "\"x\" expects a whole number from -65536 to 65536" },
        { "{\"x\":120,\"y\":80,\"width\":10,\"height\":960}", "\"width\" expects a whole number from 64 to 32768" },
        { "{\"x\":120,\"y\":9999999,\"width\":540,\"height\":960}", "\"y\" expects a whole number from -65536 to 65536" },
        { "{\"x\":1,\"y\":2,\"width\":540,\"height\":960}" + new string(' ', PlacementFile.MaxBytes), "larger than the limit of 4096 bytes" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ATornOrHandEditedFileIsNoPlacementAndAWarningNamingIt(string text, string reason)
    {
        string path = m_folder.Write("window.json", text);

        Assert.Null(PlacementFile.Read(path));

        string warning = Assert.Single(m_log.At(LogLevel.Warning));
        Assert.StartsWith($"Window placement file '{path}' can not be used (", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("); the window opens at its default size and place.", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsNoPlacementAndAWarning()
    {
        string path = m_folder.File("window.json");
        Directory.CreateDirectory(path);

        Assert.Null(PlacementFile.Read(path));

        Assert.Contains($"'{path}'", Assert.Single(m_log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndWarns()
    {
        string path = PlacementFile.PathIn(m_folder.Path);
        var old = new WindowPlacement(10, 20, 540, 960);
        Assert.True(PlacementFile.Write(path, old, null));
        // The temporary file's place is taken by a folder, so the new content can not be written.
        Directory.CreateDirectory(path + ".tmp");

        Assert.False(PlacementFile.Write(path, new WindowPlacement(1, 2, 300, 400), null));

        // Reading the old file back adds no warning, so the single one below belongs to the failed
        // write.
        Assert.Equal(old, PlacementFile.Read(path));
        Assert.StartsWith($"Window placement can not be saved to '{path}' (", Assert.Single(m_log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Torn down in reverse order of creation: the capture before its runtime, the folder last.
    /// </summary>
    public void Dispose()
    {
        m_log.Dispose();
        m_runtime.Dispose();
        m_folder.Dispose();
    }
}
