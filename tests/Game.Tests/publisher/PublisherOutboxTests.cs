/*
 * Pins down how PublisherOutbox keeps events as JSON lines in the data folder, and what it does
 * when that file is full, damaged or can not be written. Most tests append lines made by Design
 * and read the ids back in file order with Ids. Small limits, a file prepared beforehand or a
 * replaced write stream bring about each case. An outbox made without the background option is
 * read right after Append; a background one has to be flushed or disposed first.
 */
using System.Text;
using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

public class PublisherOutboxTests
{
    [Fact]
    public void EventsOutliveTheRunAndTheOldestGoWhenTheOutboxIsFull()
    {
        using var run = new PublisherRun();
        var first = new PublisherOutbox(run.DataFolder, maxLines: 3);
        first.Append(Design("a"));
        first.Append(Design("b"));

        // A second outbox on the same folder has to take over a and b from the file. With c the
        // three lines are used up, so d pushes out a, the oldest.
        var second = new PublisherOutbox(run.DataFolder, maxLines: 3);
        second.Append(Design("c"));
        second.Append(Design("d"));

        Assert.Equal(new[] { "b", "c", "d" }, Ids(run));
        Assert.False(File.Exists(run.OutboxPath + ".tmp"));
        Assert.Single(run.At(LogLevel.Info), m => m.Contains("is full"));
    }

    [Fact]
    public void TheByteLimitKeepsTheNewestEventEvenWhenItAloneIsOver()
    {
        using var run = new PublisherRun();
        var outbox = new PublisherOutbox(run.DataFolder, maxBytes: 200);

        // Kind and id alone take over 30 bytes a line, so ten events can not fit in 200 bytes and
        // older ones have to go.
        for (int i = 0; i < 10; i++)
            outbox.Append(Design("event-" + i));

        Assert.InRange(new FileInfo(run.OutboxPath).Length, 1, 200);
        Assert.Equal("event-9", Ids(run).Last());

        // The file is already past 10 bytes, so the earlier events go. The new line is longer than
        // 10 bytes too, yet it is kept: the limit never empties the outbox of its newest event.
        new PublisherOutbox(run.DataFolder, maxBytes: 10).Append(Design("big"));
        Assert.Equal(new[] { "big" }, Ids(run));
    }

    [Fact]
    public void LinesThatAreNotJsonObjectsAreDroppedWithAWarning()
    {
        using var run = new PublisherRun();
        // One good line, one cut off in the middle, one empty and one that is valid JSON but not
        // an object. The warning counts 2, so the empty line is skipped without being reported.
        File.WriteAllLines(run.OutboxPath, new[] { "{\"kind\":\"design\",\"id\":\"kept\",\"utc\":\"\"}", "{\"kind\":\"des", "", "42" });

        new PublisherOutbox(run.DataFolder).Append(Design("new"));

        Assert.Equal(new[] { "kept", "new" }, Ids(run));
        Assert.Single(run.At(LogLevel.Warning), m => m.Contains("2 unreadable line(s)"));
    }

    /// <summary>
    /// Byte limit for the tests on oversized files. The texts they write must stay longer than
    /// this, or the outbox would be read as a normal one.
    /// </summary>
    private const int Limit = 1024;

    /// Outboxes past their own limit, as no outbox that wrote them leaves one: many lines, or one without end.
    public static TheoryData<string> PastTheLimit => new()
    {
        string.Concat(Enumerable.Range(0, 100).Select(i => JsonSerializer.Serialize(Design("old-" + i)) + "\n")),
        new string('x', 10 * Limit),
    };

    [Theory]
    [MemberData(nameof(PastTheLimit))]
    public void AnOutboxPastItsLimitIsReadOnlyToItKeptAsideAndAFreshOneStarts(string text)
    {
        using var run = new PublisherRun();
        File.WriteAllText(run.OutboxPath, text);

        new PublisherOutbox(run.DataFolder, maxBytes: Limit).Append(Design("new"));

        // The first text holds whole, readable events, but none is carried over: being past the
        // limit is enough to set the file aside.
        Assert.Equal(new[] { "new" }, Ids(run));
        string copy = Assert.Single(CorruptCopies(run));
        // The copy ends at exactly byte 1024, even in the middle of a line.
        Assert.Equal(Encoding.UTF8.GetBytes(text)[..Limit], File.ReadAllBytes(copy));
        string warning = Assert.Single(run.At(LogLevel.Warning));
        Assert.Equal($"The publisher outbox '{run.OutboxPath}' is larger than the limit of {Limit} bytes; its first {Limit} bytes "
            + $"are kept in '{copy}' and a fresh outbox takes its place.", warning);
    }

    [Fact]
    public void AGibibyteOutboxCostsNoMoreThanItsOwnLimitToRead()
    {
        const long Gibibyte = 1L << 30;
        // Room for the limit's bytes read and copied aside a few times over; reading the file whole would take gigabytes.
        const long Bound = 16L * PublisherOutbox.DefaultMaxBytes;
        using var run = new PublisherRun();
        // Setting the length gives a file of 1 GiB without the test having to build its content in
        // memory.
        using (FileStream file = File.Create(run.OutboxPath))
            file.SetLength(Gibibyte);

        // The counter covers this thread only. That is enough because the outbox is made without a
        // background worker, so its reading and writing happen here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        new PublisherOutbox(run.DataFolder).Append(Design("new"));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, Bound);
        Assert.Equal(new[] { "new" }, Ids(run));
        Assert.Equal(PublisherOutbox.DefaultMaxBytes, new FileInfo(Assert.Single(CorruptCopies(run))).Length);
    }

    [Fact]
    public void WithoutRoomForACopyTheDamagedOutboxStillGoesAndNothingHalfWrittenStays()
    {
        using var run = new PublisherRun();
        File.WriteAllText(run.OutboxPath, new string('x', 10 * Limit));
        // The disk refuses from the start, so both the copy of the damaged file and the fresh
        // outbox fail. The folder must end up empty, with one warning for each failure, in that
        // order.
        var disk = new FullDisk { IsFull = true };

        new PublisherOutbox(run.DataFolder, maxBytes: Limit, writes: disk.Writes).Append(Design("new"));

        Assert.Empty(CorruptCopies(run));
        Assert.Empty(Directory.GetFiles(run.DataFolder));
        Assert.Equal(new[]
        {
            $"The publisher outbox '{run.OutboxPath}' is larger than the limit of {Limit} bytes; there is no room to keep "
            + $"a copy ({FullDisk.NoSpace}), and a fresh outbox takes its place.",
            $"Can not write the publisher outbox '{run.OutboxPath}': {FullDisk.NoSpace}",
        }, run.At(LogLevel.Warning));
    }

    [Fact]
    public void DamageAgainAndAgainKeepsOnlyTheNewestCopies()
    {
        using var run = new PublisherRun();
        for (int i = 0; i < PublisherOutbox.KeptDamagedCopies + 2; i++)
        {
            // Replaces the fresh outbox of the round before with one past the limit again. The
            // leading digit marks the round, so the copies can be told apart by their content.
            File.WriteAllText(run.OutboxPath, i + new string('x', 2 * Limit));
            new PublisherOutbox(run.DataFolder, maxBytes: Limit).Append(Design("new"));
        }

        string[] kept = CorruptCopies(run);
        Assert.Equal(PublisherOutbox.KeptDamagedCopies, kept.Length);
        // Five rounds, 0 to 4, with three copies kept leave rounds 2, 3 and 4. These digits go
        // with KeptDamagedCopies being 3 and have to change with it. They are sorted because the
        // order of the folder listing is not part of the check.
        Assert.Equal(new[] { "2", "3", "4" }, kept.Select(f => File.ReadAllText(f)[..1]).Order());
    }

    [Fact]
    public void AnOutboxThatCanNotBeWrittenIsReportedAndTheGameGoesOn()
    {
        using var run = new PublisherRun();
        // A directory in the place of the temporary file makes it impossible to create that file.
        Directory.CreateDirectory(run.OutboxPath + ".tmp");

        new PublisherOutbox(run.DataFolder).Append(Design("lost"));

        Assert.Single(run.At(LogLevel.Warning), m => m.StartsWith("Can not write the publisher outbox", StringComparison.Ordinal));
    }

    [Fact]
    public void AWriteThatRunsOutOfRoomLeavesNoTemporaryFileAndTheEventGoesOutWithTheNext()
    {
        using var run = new PublisherRun();
        var disk = new FullDisk();
        var outbox = new PublisherOutbox(run.DataFolder, writes: disk.Writes);
        outbox.Append(Design("kept"));

        disk.IsFull = true;
        // The write fails, but the event stays in the outbox's memory. The file keeps its last
        // good content until a later Append writes both the waiting event and the new one.
        outbox.Append(Design("waiting"));

        // Shows that the disk was really asked and refused, so the missing event is not missing
        // for some other reason.
        Assert.True(disk.Refused > 0);
        Assert.False(File.Exists(run.OutboxPath + ".tmp"));
        Assert.Equal(new[] { "kept" }, Ids(run));
        string warning = Assert.Single(run.At(LogLevel.Warning));
        Assert.Equal($"Can not write the publisher outbox '{run.OutboxPath}': {FullDisk.NoSpace}", warning);

        disk.IsFull = false;
        outbox.Append(Design("later"));
        Assert.Equal(new[] { "kept", "waiting", "later" }, Ids(run));
    }

    [Fact]
    public void ARunWithoutADataFolderKeepsNoEventsAndSaysSoOnce()
    {
        using var run = new PublisherRun();
        PublisherServices.Install(PublisherServices.OverOutbox(null));
        // The keys let analytics start, so the events get as far as the missing folder instead of
        // being dropped for want of a key set. Writing them also clears the log.
        run.WriteKeys(("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
        QuorinAnalyticsManager.Instance.InitGA();

        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Home");
        QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Shop");

        Assert.Equal(new[] { "This run has no data folder: publisher events are not kept." }, run.At(LogLevel.Info));
        Assert.False(File.Exists(run.OutboxPath));
    }

    [Fact]
    public void ABackgroundOutboxHasEveryLineOnDiskInOrderOnceClosedAndWritesLaterOnesItself()
    {
        using var run = new PublisherRun();
        var outbox = new PublisherOutbox(run.DataFolder, background: true);
        string[] ids = Enumerable.Range(0, 40).Select(i => "event-" + i).ToArray();

        foreach (string id in ids)
            outbox.Append(Design(id));
        // Dispose has to wait for the worker; the file is compared directly afterwards.
        outbox.Dispose();
        Assert.Equal(ids, Ids(run));

        outbox.Append(Design("after"));
        Assert.Equal("after", Ids(run).Last());
        Assert.DoesNotContain(run.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AFailureOnTheWorkerIsLoggedAndTheNextWriteTakesItsEventsAlong()
    {
        using var run = new PublisherRun();
        bool failed = false;
        // Breaks the first write only and hands the stream through unchanged from then on. The
        // exception is not an I/O error, and it is logged as an error where a full disk gives a
        // warning.
        var outbox = new PublisherOutbox(run.DataFolder, background: true, writes: stream =>
        {
            if (failed)
                return stream;
            failed = true;
            throw new InvalidOperationException("the disk layer broke");
        });

        outbox.Append(Design("first"));
        // Flush returns true once the worker is done, even though the write failed. Waiting here
        // also makes sure the failure comes before the second event is handed over.
        Assert.True(outbox.Flush(TimeSpan.FromSeconds(30)));
        outbox.Append(Design("second"));
        outbox.Dispose();

        string error = Assert.Single(run.At(LogLevel.Error));
        Assert.StartsWith($"Writing the publisher outbox '{run.OutboxPath}' failed on its worker: System.InvalidOperationException: the disk layer broke", error);
        Assert.Equal(new[] { "first", "second" }, Ids(run));
    }

    private static OutboxLine Design(string id) => new() { kind = OutboxLine.DesignKind, id = id, utc = "2026-12-25T00:00:00Z" };

    private static string[] CorruptCopies(PublisherRun run) => Directory.GetFiles(run.DataFolder, PublisherOutbox.FileName + ".corrupt-*");

    /// <summary>
    /// A line that is not JSON or has no id throws here, so a damaged outbox fails the test instead
    /// of being passed over.
    /// </summary>
    private static string[] Ids(PublisherRun run) =>
        run.OutboxLines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()!).ToArray();
}
