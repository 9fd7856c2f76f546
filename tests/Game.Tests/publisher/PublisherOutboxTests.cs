using System.Text.Json;
using Framework;

namespace Brisquel.Tests
{
    public class PublisherOutboxTests
    {
        [Fact]
        public void EventsOutliveTheRunAndTheOldestGoWhenTheOutboxIsFull()
        {
            using var run = new PublisherRun();
            var first = new PublisherOutbox(run.DataFolder, maxLines: 3);
            first.Append(Design("a"));
            first.Append(Design("b"));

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

            for (int i = 0; i < 10; i++)
                outbox.Append(Design("event-" + i));

            Assert.InRange(new FileInfo(run.OutboxPath).Length, 1, 200);
            Assert.Equal("event-9", Ids(run).Last());

            new PublisherOutbox(run.DataFolder, maxBytes: 10).Append(Design("big"));
            Assert.Equal(new[] { "big" }, Ids(run));
        }

        [Fact]
        public void LinesThatAreNotJsonObjectsAreDroppedWithAWarning()
        {
            using var run = new PublisherRun();
            File.WriteAllLines(run.OutboxPath, new[] { "{\"kind\":\"design\",\"id\":\"kept\",\"utc\":\"\"}", "{\"kind\":\"des", "", "42" });

            new PublisherOutbox(run.DataFolder).Append(Design("new"));

            Assert.Equal(new[] { "kept", "new" }, Ids(run));
            Assert.Single(run.At(LogLevel.Warning), m => m.Contains("2 unreadable line(s)"));
        }

        [Fact]
        public void AnOutboxThatCanNotBeWrittenIsReportedAndTheGameGoesOn()
        {
            using var run = new PublisherRun();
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
            outbox.Append(Design("waiting"));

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
            run.WriteKeys(("GA_gameKey", "game-1"), ("GA_secretKey", "s3cr3t"));
            QuorinAnalyticsManager.Instance.InitGA();

            QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Home");
            QuorinAnalyticsManager.DesignEvent("Main", "Impression", "Shop");

            Assert.Equal(new[] { "This run has no data folder: publisher events are not kept." }, run.At(LogLevel.Info));
            Assert.False(File.Exists(run.OutboxPath));
        }

        private static OutboxLine Design(string id) => new() { kind = OutboxLine.DesignKind, id = id, utc = "2026-12-25T00:00:00Z" };

        private static string[] Ids(PublisherRun run) =>
            run.OutboxLines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()!).ToArray();
    }
}
