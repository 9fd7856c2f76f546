/*
 * Checks an event pool that queues records and hands them to handlers subscribed by event id. Fire
 * only queues; Update delivers each record and then gives it back to ReferencePool, while FireNow
 * delivers without an Update. Two private record types serve as probes: PingEventArgs carries
 * several fields and counts its clears, PongEventArgs carries one number. Many tests subscribe
 * handlers that append to m_heard, fire records, call Update and compare the list, which shows
 * both what was delivered and in which order. Others watch the clear count, the bytes allocated or
 * the trace lines.
 */
namespace Framework.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so others in it stay idle while
/// bytes are counted here.
/// </summary>
[Collection(AllocationCollection.Name)]
public class EventPoolTests
{
    private enum Flavour
    {
        None,
        Salty,
    }

    private sealed class PingEventArgs : GameEventArgs
    {
        public static readonly int EventId = EventKind<PingEventArgs>.Id;

        public override int Id => EventId;

        public int Value { get; private set; }

        public Flavour Flavour { get; private set; }

        public string? Label { get; private set; }

        /// <summary>
        /// Counts clears over the whole life of a pooled instance, since Clear does not reset it.
        /// Tests note the count first and compare the difference.
        /// </summary>
        public int Clears { get; private set; }

        /// <summary>
        /// Set by the caller after Create, which does not touch it; a reused record starts with
        /// null only because Clear reset it.
        /// </summary>
        public object? Target { get; set; }

        public static PingEventArgs Create(int value, Flavour flavour = Flavour.None, string? label = null)
        {
            // The instance may have been used before, so all three arguments are written, defaults
            // included.
            var e = ReferencePool.Acquire<PingEventArgs>();
            e.Value = value;
            e.Flavour = flavour;
            e.Label = label;
            return e;
        }

        /// <summary>
        /// Wipes the values for the next user of the instance. Target is dropped too, so a pooled
        /// record does not keep that object alive.
        /// </summary>
        public override void Clear()
        {
            Value = 0;
            Flavour = Flavour.None;
            Label = null;
            Target = null;
            Clears++;
        }
    }

    private sealed class PongEventArgs : GameEventArgs
    {
        public static readonly int EventId = EventKind<PongEventArgs>.Id;

        public override int Id => EventId;

        public int Value { get; private set; }

        public static PongEventArgs Create(int value)
        {
            var e = ReferencePool.Acquire<PongEventArgs>();
            e.Value = value;
            return e;
        }

        public override void Clear() => Value = 0;
    }

    /// A receiver whose handler is a method, as game states subscribe.
    private sealed class Receiver
    {
        private readonly List<string> m_heard;
        private readonly string m_name;

        public Receiver(string name, List<string> heard)
        {
            m_name = name;
            m_heard = heard;
        }

        /// <summary>
        /// Because of the cast, this handler suits PingEventArgs.EventId alone; a record of another
        /// kind would throw InvalidCastException.
        /// </summary>
        public void OnPing(object? sender, GameEventArgs e) => m_heard.Add(m_name + ":" + ((PingEventArgs)e).Value);
    }

    /// Stands in for a scene object: traced by its name.
    internal sealed class Named
    {
        /// <summary>
        /// The trace test expects this value as the text written for the whole object.
        /// </summary>
        public string name = "Bullet_7";
    }

    private readonly EventPool m_pool = new();
    private readonly List<string> m_heard = new();

    [Fact]
    public void FireQueuesAndUpdateDeliversInFiringOrderToEveryHandlerInSubscriptionOrder()
    {
        var a = new Receiver("a", m_heard);
        var b = new Receiver("b", m_heard);
        m_pool.Subscribe(PingEventArgs.EventId, a.OnPing);
        m_pool.Subscribe(PingEventArgs.EventId, b.OnPing);

        m_pool.Fire(this, PingEventArgs.Create(1));
        m_pool.Fire(this, PingEventArgs.Create(2));
        Assert.Empty(m_heard);

        m_pool.Update(0f, 0f);
        // Record 1 goes to both a and b before record 2 starts.
        Assert.Equal(new[] { "a:1", "b:1", "a:2", "b:2" }, m_heard);
        Assert.Equal(0, m_pool.QueuedCount);
    }

    [Fact]
    public void RecordsFiredByHandlersJoinTheEndOfTheSamePass()
    {
        m_pool.Subscribe(PingEventArgs.EventId, (_, e) =>
        {
            int value = ((PingEventArgs)e).Value;
            m_heard.Add("ping" + value);
            // Queued while ping 1 is being delivered, so it lands behind the waiting ping 2.
            // Update goes on until the queue is empty, hence "pong10" comes last in the same pass.
            if (value == 1) m_pool.Fire(this, PongEventArgs.Create(10));
        });
        m_pool.Subscribe(PongEventArgs.EventId, (_, e) => m_heard.Add("pong" + ((PongEventArgs)e).Value));

        m_pool.Fire(this, PingEventArgs.Create(1));
        m_pool.Fire(this, PingEventArgs.Create(2));
        m_pool.Update(0f, 0f);

        Assert.Equal(new[] { "ping1", "ping2", "pong10" }, m_heard);
    }

    [Fact]
    public void HandlerSeesTheSenderAndTheRecordIsClearedAfterTheLastHandler()
    {
        PingEventArgs record = PingEventArgs.Create(7, Flavour.Salty);
        // The instance may come from the pool with earlier clears behind it.
        int clearsBefore = record.Clears;
        object? seenSender = null;
        m_pool.Subscribe(PingEventArgs.EventId, (s, e) =>
        {
            seenSender = s;
            m_heard.Add("first " + ((PingEventArgs)e).Value + " cleared " + (((PingEventArgs)e).Clears - clearsBefore));
        });
        m_pool.Subscribe(PingEventArgs.EventId, (_, e) => m_heard.Add("second " + ((PingEventArgs)e).Value));

        m_pool.Fire(this, record);
        m_pool.Update(0f, 0f);

        Assert.Same(this, seenSender);
        Assert.Equal(new[] { "first 7 cleared 0", "second 7" }, m_heard);
        Assert.Equal(clearsBefore + 1, record.Clears);
        Assert.Equal(0, record.Value);
        // Getting the same instance back shows that the record was returned to the pool, not
        // merely cleared.
        Assert.Same(record, PingEventArgs.Create(1));
    }

    [Fact]
    public void RecordWithoutHandlerIsDroppedAndReleased()
    {
        PingEventArgs record = PingEventArgs.Create(3);
        int clears = record.Clears;
        // Nobody listens for this id, and the sender is null; the record must be cleared all the
        // same.
        m_pool.Fire(null, record);
        m_pool.Update(0f, 0f);
        Assert.Equal(clears + 1, record.Clears);
    }

    [Fact]
    public void NewlyMadeDelegateForTheSameObjectAndMethodIsTheSameHandler()
    {
        var a = new Receiver("a", m_heard);
        m_pool.Subscribe(PingEventArgs.EventId, a.OnPing);
        // Delegates are equal when their target object and method match, so a fresh one finds the
        // subscription. Another Receiver has the same method but a different target and is not
        // found.
        Assert.True(m_pool.Check(PingEventArgs.EventId, new EventHandler<GameEventArgs>(a.OnPing)));
        Assert.False(m_pool.Check(PingEventArgs.EventId, new Receiver("other", m_heard).OnPing));

        m_pool.Unsubscribe(PingEventArgs.EventId, a.OnPing);
        Assert.Equal(0, m_pool.Count(PingEventArgs.EventId));
        m_pool.Fire(this, PingEventArgs.Create(1));
        m_pool.Update(0f, 0f);
        Assert.Empty(m_heard);
    }

    [Fact]
    public void DuplicateSubscribeAndMissingUnsubscribeAreRejectedWithTheId()
    {
        int id = PingEventArgs.EventId;
        var a = new Receiver("a", m_heard);
        m_pool.Subscribe(id, a.OnPing);

        var duplicate = Assert.Throws<FrameworkException>(() => m_pool.Subscribe(id, a.OnPing));
        Assert.Equal($"Event '{id}' not allow duplicate handler.", duplicate.Message);

        var missing = Assert.Throws<FrameworkException>(() => m_pool.Unsubscribe(id, new Receiver("b", m_heard).OnPing));
        Assert.Equal($"Event '{id}' not exists specified handler.", missing.Message);

        // An id that never had a subscription gives the same message as one whose handlers lack
        // this one.
        var neverSubscribed = Assert.Throws<FrameworkException>(() => m_pool.Unsubscribe(PongEventArgs.EventId, a.OnPing));
        Assert.Equal($"Event '{PongEventArgs.EventId}' not exists specified handler.", neverSubscribed.Message);
    }

    [Fact]
    public void HandlerUnsubscribedBeforeItsTurnIsSkippedAndOneAddedDuringDispatchWaitsForTheNextRecord()
    {
        var b = new Receiver("b", m_heard);
        var late = new Receiver("late", m_heard);
        bool first = true;
        m_pool.Subscribe(PingEventArgs.EventId, (_, e) =>
        {
            m_heard.Add("a:" + ((PingEventArgs)e).Value);
            // Lets the swap run once. On record 2 b is already gone, and unsubscribing it again
            // would throw.
            if (!first) return;
            first = false;
            m_pool.Unsubscribe(PingEventArgs.EventId, b.OnPing);
            m_pool.Subscribe(PingEventArgs.EventId, late.OnPing);
        });
        m_pool.Subscribe(PingEventArgs.EventId, b.OnPing);

        m_pool.Fire(this, PingEventArgs.Create(1));
        m_pool.Fire(this, PingEventArgs.Create(2));
        m_pool.Update(0f, 0f);

        // b lost its subscription before its turn for record 1 and is skipped; late joined during
        // record 1, so the first it hears is record 2.
        Assert.Equal(new[] { "a:1", "a:2", "late:2" }, m_heard);
    }

    [Fact]
    public void ReceiverThatUnsubscribedBetweenFireAndUpdateHearsNothing()
    {
        var a = new Receiver("a", m_heard);
        m_pool.Subscribe(PingEventArgs.EventId, a.OnPing);
        m_pool.Fire(this, PingEventArgs.Create(1));
        // Handlers are looked up at delivery, not when the record is fired, so the queued record
        // no longer reaches a.
        m_pool.Unsubscribe(PingEventArgs.EventId, a.OnPing);
        m_pool.Update(0f, 0f);
        Assert.Empty(m_heard);
    }

    [Fact]
    public void FireNowDeliversAtOnce()
    {
        m_pool.Subscribe(PingEventArgs.EventId, new Receiver("a", m_heard).OnPing);
        // No Update follows: the handler has run by the time FireNow returns.
        m_pool.FireNow(this, PingEventArgs.Create(5));
        Assert.Equal(new[] { "a:5" }, m_heard);
    }

    [Fact]
    public void FireFromOtherThreadsLosesNothing()
    {
        int total = 0;
        m_pool.Subscribe(PingEventArgs.EventId, (_, e) => total += ((PingEventArgs)e).Value);
        // Create runs on the worker threads too, so taking records from ReferencePool is exercised
        // in parallel along with queueing. The handler runs later, within Update on the test's
        // thread, so its plain addition needs no lock. 1000 records of value 1 must sum to 1000.
        Parallel.For(0, 1000, _ => m_pool.Fire(null, PingEventArgs.Create(1)));
        m_pool.Update(0f, 0f);
        Assert.Equal(1000, total);
    }

    [Fact]
    public void ShutdownDropsHandlersAndReleasesQueuedRecords()
    {
        m_pool.Subscribe(PingEventArgs.EventId, new Receiver("a", m_heard).OnPing);
        PingEventArgs record = PingEventArgs.Create(1);
        int clears = record.Clears;
        m_pool.Fire(this, record);

        // Clears the queued record without delivering it; the Update after it finds nothing to
        // deliver and must not throw.
        m_pool.Shutdown();
        m_pool.Update(0f, 0f);

        Assert.Empty(m_heard);
        Assert.Equal(clears + 1, record.Clears);
        Assert.Equal(0, m_pool.Count(PingEventArgs.EventId));
    }

    [Fact]
    public void SteadyDispatchAllocatesNothing()
    {
        var a = new Receiver("a", new List<string>());
        int sum = 0;
        m_pool.Subscribe(PongEventArgs.EventId, (_, e) => sum += ((PongEventArgs)e).Value);
        // Warm-up: first-time costs, such as filling the record pool, growing collections and
        // compiling methods, fall outside the measured loop.
        for (int i = 0; i < 10; i++)
        {
            m_pool.Fire(this, PongEventArgs.Create(1));
            m_pool.Fire(this, PongEventArgs.Create(1));
            m_pool.Update(0f, 0f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            m_pool.Fire(this, PongEventArgs.Create(1));
            m_pool.Fire(this, PongEventArgs.Create(1));
            m_pool.Update(0f, 0f);
        }
        // Read before the asserts, so what they allocate is not counted. The counter covers the
        // current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both loops count: 10 + 100 rounds of two records worth 1 each give 220.
        Assert.Equal(220, sum);
        Assert.Equal(0, allocated);
        GC.KeepAlive(a);
    }

    /// Game states subscribe on every entry and unsubscribe on every leave, some of them from inside a dispatch.
    [Fact]
    public void SubscribingAgainAndAgainWithAKeptHandlerAllocatesNothing()
    {
        // Declared ahead because enter captures it; the real handler is assigned before the first
        // dispatch. Both delegates are kept in variables, since making a new one for each call
        // would itself allocate and spoil the count.
        EventHandler<GameEventArgs> leave = null!;
        EventHandler<GameEventArgs> enter = (_, _) =>
        {
            // Runs inside the dispatch of a PongEventArgs, so the handlers of another id change
            // while the pool is busy.
            m_pool.Unsubscribe(PingEventArgs.EventId, leave);
            m_pool.Subscribe(PingEventArgs.EventId, leave);
        };
        leave = (_, _) => { };
        m_pool.Subscribe(PongEventArgs.EventId, enter);
        m_pool.Subscribe(PingEventArgs.EventId, leave);
        for (int i = 0; i < 10; i++)
        {
            m_pool.Fire(this, PongEventArgs.Create(1));
            m_pool.Update(0f, 0f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // This pair changes subscriptions between dispatches, the other case that has to stay
            // free of allocations.
            m_pool.Unsubscribe(PongEventArgs.EventId, enter);
            m_pool.Subscribe(PongEventArgs.EventId, enter);
            m_pool.Fire(this, PongEventArgs.Create(1));
            m_pool.Update(0f, 0f);
        }

        // The difference is worked out before Equal is entered, so the assert's own allocations do
        // not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // After 110 swaps exactly one handler is left: none was lost and none piled up.
        Assert.Equal(1, m_pool.Count(PingEventArgs.EventId));
    }

    [Fact]
    public void DispatchedRecordsAreTracedWithTheirFieldsButNotTheId()
    {
        using var trace = new TraceCapture();
        // Only PingEventArgs gets a handler, yet the PongEventArgs record is expected in the trace
        // as well.
        m_pool.Subscribe(PingEventArgs.EventId, new Receiver("a", m_heard).OnPing);
        m_pool.Fire(this, PingEventArgs.Create(4, Flavour.Salty, "hello"));
        m_pool.Fire(this, PongEventArgs.Create(9));
        PingEventArgs withObject = PingEventArgs.Create(5);
        withObject.Target = new Named();
        m_pool.Fire(this, withObject);
        PingEventArgs withVector = PingEventArgs.Create(6);
        withVector.Target = new System.Numerics.Vector3(1.5f, 2f, 3f);
        m_pool.Fire(this, withVector);
        m_pool.Update(0f, 0f);

        var lines = trace.Lines("event");
        Assert.Equal(4, lines.Count);
        Assert.Equal("PingEventArgs", lines[0].GetProperty("event").GetString());
        var fields = lines[0].GetProperty("fields");
        // The trace is read after Update has cleared the records, so a value of 4 instead of 0
        // shows that fields are written out before the clear.
        Assert.Equal(4, fields.GetProperty("Value").GetInt32());
        Assert.Equal("Salty", fields.GetProperty("Flavour").GetString());
        Assert.Equal("hello", fields.GetProperty("Label").GetString());
        Assert.False(fields.TryGetProperty("Id", out _));
        Assert.Equal("PongEventArgs", lines[1].GetProperty("event").GetString());
        // An object with a name is traced as that name, and the vector below as its text.
        Assert.Equal("Bullet_7", lines[2].GetProperty("fields").GetProperty("Target").GetString());
        Assert.Equal("<1.5, 2, 3>", lines[3].GetProperty("fields").GetProperty("Target").GetString());
    }
}
