/*
 * Puts a pipe or an oversized file in the content folder and asks for it through LoadAsync,
 * LoadText and ReadText, expecting the same message from each. A second case covers ReadText
 * alone: its limit, and that it sees a file rewritten since the last read.
 */
namespace Engine.Tests.Content;

/// Content files that are not small regular files: every read refuses them by name and at once, never waiting on a
/// pipe or filling memory.
public sealed class ContentFileKindTests : EngineTest
{
    private const string Asset = "Assets/Odd.txt";
    private const int SmallLimit = 16;
    /// <summary>
    /// Bounds the waits, so a read that blocks on a pipe with no writer fails with a timeout
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public enum Kind
    {
        NamedPipe,
        PastTheLoaderLimit,
    }

    public static TheoryData<Kind, string> Kinds => new()
    {
        { Kind.NamedPipe, "a named pipe, not a regular file" },
        { Kind.PastTheLoaderLimit, $"larger than the limit of {ContentLoader.MaxFileBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task EveryReadRefusesTheFileByNameWithoutWaiting(Kind kind, string problem)
    {
        // The special files are made on Linux only; on other systems the case returns early and
        // passes.
        if (!OperatingSystem.IsLinux()) return;
        string file = Path.Combine(ContentFolder, "Odd.txt");
        if (kind == Kind.NamedPipe) SpecialFile.NamedPipe(file);
        else SpecialFile.Sparse(file, ContentLoader.MaxFileBytes + 1L);

        string expected = $"{Asset}: {problem}";
        Assert.Equal(expected, (await Assert.ThrowsAsync<ContentException>(() => Runtime.Content.LoadAsync<TextAsset>(Asset).WaitAsync(Patience))).Message);
        // LoadText and ReadText block their caller, so they run on the pool, where WaitAsync can
        // give up on them.
        Assert.Equal(expected, (await Assert.ThrowsAsync<ContentException>(() => Task.Run(() => Runtime.Content.LoadText(Asset)).WaitAsync(Patience))).Message);
        Assert.Equal(expected, (await Assert.ThrowsAsync<ContentException>(() => Task.Run(() => Runtime.Content.ReadText(Asset, ContentLoader.MaxFileBytes)).WaitAsync(Patience))).Message);
    }

    [Fact]
    public void AFreshReadTakesTheFileAsItIsNowUpToItsLimit()
    {
        // A leading byte order mark is left out of the returned text.
        WriteAsset(Asset, "\uFEFFfirst");
        Assert.Equal("first", Runtime.Content.ReadText(Asset, SmallLimit));
        WriteAsset(Asset, "second");
        Assert.Equal("second", Runtime.Content.ReadText(Asset, SmallLimit));
        Assert.Null(Runtime.Content.ReadText("Assets/None.txt", SmallLimit));

        // 17 bytes is one too many and 16 is allowed, so the limit itself is included.
        WriteAsset(Asset, new string('x', SmallLimit + 1));
        Assert.Equal($"{Asset}: larger than the limit of {SmallLimit} bytes",
            Assert.Throws<ContentException>(() => Runtime.Content.ReadText(Asset, SmallLimit)).Message);
        WriteAsset(Asset, new string('x', SmallLimit));
        Assert.Equal(SmallLimit, Runtime.Content.ReadText(Asset, SmallLimit)!.Length);
    }
}
