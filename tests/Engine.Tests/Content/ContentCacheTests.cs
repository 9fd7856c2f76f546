/*
 * Checks how the content cache behaves when loads overlap, fail or are refused. The constructor
 * registers a Note parser that counts its runs, signals m_parsing when one starts and then waits
 * on m_release, so a test can act while a file is still being read. A test that wants to hold a
 * parse must reset m_release before it asks for the file, and set it again before it awaits the
 * result. The prefab test holds its two reads with the static Rendezvous barrier instead.
 */
namespace Engine.Tests.Content;

public sealed class ContentCacheTests : EngineTest
{
    /// <summary>
    /// Bounds the waits on events and tasks, so a deadlock ends as a failed test and not as a hung
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim m_parsing = new();
    /// <summary>
    /// Starts set, so parses run straight through unless a test resets it.
    /// </summary>
    private readonly ManualResetEventSlim m_release = new(initialState: true);
    private int m_parses;

    public ContentCacheTests()
    {
        Runtime.Content.RegisterKind(file =>
        {
            // Interlocked, because the parser may run on several threads at once if the cache lets
            // two reads through.
            Interlocked.Increment(ref m_parses);
            m_parsing.Set();
            Assert.True(m_release.Wait(Patience));
            string text = file.ReadAllText();
            if (text == "broken") throw file.Error("broken note");
            return new Note(text, Environment.CurrentManagedThreadId);
        });
    }

    [Fact]
    public async Task AFileAskedForWhileItIsBeingReadIsReadOnceAndOtherFilesLoadMeanwhile()
    {
        WriteAsset("Assets/A.note", "a");
        WriteAsset("Assets/B.txt", "b");
        // Has to come before the first load, or that parse could finish before the other requests
        // are made.
        m_release.Reset();

        Task<Note> first = Runtime.Content.LoadAsync<Note>("Assets/A.note");
        // Once the parser has signalled, the requests below meet a read in progress and not a
        // finished one.
        Assert.True(m_parsing.Wait(Patience));
        Task<Note> second = Runtime.Content.LoadAsync<Note>("Assets/A.note");
        // Runs on another thread because a blocking load of this file cannot return until
        // m_release is set, which this thread does only further down.
        Task<Note> blocking = Task.Run(() => Runtime.Content.Load<Note>("Assets/A.note"));
        // Returns while A.note is still held, which it could not do if one lock covered the
        // reading of all files.
        Assert.Equal("b", Runtime.Content.LoadText("Assets/B.txt").text);
        Assert.False(first.IsCompleted);
        m_release.Set();

        Note[] notes = await Task.WhenAll(first, second, blocking).WaitAsync(Patience);
        Assert.Equal(1, m_parses);
        Assert.Same(notes[0], notes[1]);
        Assert.Same(notes[0], notes[2]);
        Assert.Same(notes[0], Runtime.Content.Load<Note>("Assets/A.note"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, notes[0].Thread);
    }

    [Fact]
    public async Task AFailedLoadReportsItsErrorAndIsReadAgainNextTime()
    {
        WriteAsset("Assets/A.note", "broken");

        var e = Assert.Throws<ContentException>(() => Runtime.Content.Load<Note>("Assets/A.note"));
        Assert.Equal("Assets/A.note: broken note", e.Message);
        e = await Assert.ThrowsAsync<ContentException>(() => Runtime.Content.LoadAsync<Note>("Assets/A.note").WaitAsync(Patience));
        Assert.Equal("Assets/A.note: broken note", e.Message);

        WriteAsset("Assets/A.note", "fixed");
        Assert.Equal("fixed", (await Runtime.Content.LoadAsync<Note>("Assets/A.note").WaitAsync(Patience)).Text);
        // One parse each for the blocking load, the async load and the load after the rewrite: a
        // failure is not kept as a result.
        Assert.Equal(3, m_parses);
    }

    [Theory]
    [InlineData("Assets/None.note", "Assets/None.note: file not found")]
    [InlineData("Assets/../x.note", "'Assets/../x.note': an asset path may not contain '..'")]
    public async Task AsyncLoadsReportBadPathsAndMissingFilesInTheirTask(string assetPath, string message)
    {
        var e = await Assert.ThrowsAsync<ContentException>(() => Runtime.Content.LoadAsync<Note>(assetPath).WaitAsync(Patience));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void KindsHaveOneParserEachAndUnknownKindsAreRefused()
    {
        Assert.True(Runtime.Content.HasKind<Note>());
        Assert.Throws<InvalidOperationException>(() => Runtime.Content.RegisterKind(file => new Note("", 0)));
        Assert.Throws<InvalidOperationException>(() => Runtime.Content.Load<Settings>("Assets/A.note"));
        // The task is discarded, so the exception has to come from the call itself; one stored in
        // the task would not be seen here.
        Assert.Throws<InvalidOperationException>(() => { _ = Runtime.Content.LoadAsync<Settings>("Assets/A.note"); });
    }

    // Each file is read on its own thread and then asks for the other, which that thread is reading: waiting
    // would hang both, so one of them reports the cycle and the other fails with it.
    [Fact]
    public async Task PrefabsContainingEachOtherReadOnTwoThreadsFailInsteadOfHanging()
    {
        ContentValueConverters.Register(Rendezvous.Read);
        Runtime.Content.Components.Register(typeof(RendezvousHolder));
        WriteAsset("Assets/A.prefab", """{ "name": "A", "components": [ { "type": "RendezvousHolder", "meet": {} } ], "children": [ { "prefab": "Assets/B.prefab" } ] }""");
        WriteAsset("Assets/B.prefab", """{ "name": "B", "components": [ { "type": "RendezvousHolder", "meet": {} } ], "children": [ { "prefab": "Assets/A.prefab" } ] }""");
        // Two participants, one for each file: a converter that arrives first waits for the other,
        // so both files are open before either read goes on.
        using var barrier = new Barrier(2);
        Rendezvous.Barrier = barrier;
        try
        {
            Task<PrefabTemplate> a = Runtime.Content.LoadAsync<PrefabTemplate>("Assets/A.prefab");
            Task<PrefabTemplate> b = Runtime.Content.LoadAsync<PrefabTemplate>("Assets/B.prefab");

            // Both messages end in the same words, so it does not matter which of the two loads
            // finds the cycle.
            foreach (Task<PrefabTemplate> load in new[] { a, b })
                Assert.EndsWith("contains itself", (await Assert.ThrowsAsync<ContentException>(() => load.WaitAsync(Patience))).Message);
        }
        finally
        {
            // The property is static and would outlive this test; cleared here, it never leaves a
            // disposed barrier for a later read to wait on.
            Rendezvous.Barrier = null;
        }
    }

    public override void Dispose()
    {
        // Frees a parse that is still held after a failed assertion, before the runtime and the
        // events it uses are disposed.
        m_release.Set();
        base.Dispose();
        m_parsing.Dispose();
        m_release.Dispose();
    }
}
