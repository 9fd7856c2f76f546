/*
 * Checks how ResourceManager turns asset paths into files, and when it reports the results of its
 * reads. The constructor lays out a small content folder with a secret.txt beside it, so a path or
 * link that escapes would find a real file and show up as the text "outside". Loads are only
 * queued; their callbacks run in Update, and LoadText collects successes and failures in m_results
 * in the order they arrive. The link tests then try symbolic links against loading, resolving and
 * the index.
 */
namespace Framework.Tests;

public class ResourceManagerTests : IDisposable
{
    private readonly TempFolder m_root = new();
    private readonly string m_contentRoot;
    private readonly ResourceManager m_resources;
    private readonly List<string> m_results = new();

    public ResourceManagerTests()
    {
        m_contentRoot = m_root.File("Assets");
        m_root.Write("Assets/GameMain/Configs/DefaultConfig.txt", "base");
        m_root.Write("Assets/GameMain/Configs/DefaultConfig.ko-kr.txt", "korean");
        m_root.Write("Assets/GameMain/Configs/Other.txt", "other");
        m_root.Write("secret.txt", "outside");
        // Makes Update wait for the queued reads, so a single call delivers their results and the
        // tests need no polling.
        m_resources = new ResourceManager(m_contentRoot) { WaitForReadsInUpdate = true };
    }

    public void Dispose() => m_root.Dispose();

    /// <summary>
    /// A success is noted as "path = text" and a failure as "path ! error", in one list, so the
    /// order between the two kinds can be checked as well.
    /// </summary>
    private void LoadText(string assetPath, int priority = 0) =>
        m_resources.LoadText(assetPath, priority,
            (path, text, _) => m_results.Add(path + " = " + text),
            (path, error, _) => m_results.Add(path + " ! " + error), null);

    [Fact]
    public void ReadsCompleteInALaterUpdateHigherPriorityFirst()
    {
        // Queued as 10, 100, 50 and expected back as 100, 50, 10. The missing file fails in its
        // own turn, not at the moment it is asked for.
        LoadText("Assets/GameMain/Configs/Other.txt", priority: 10);
        LoadText("Assets/GameMain/Configs/DefaultConfig.txt", priority: 100);
        LoadText("Assets/GameMain/Configs/Missing.txt", priority: 50);
        Assert.Empty(m_results);

        m_resources.Update(0f, 0f);

        Assert.Equal(new[]
        {
            "Assets/GameMain/Configs/DefaultConfig.txt = base",
            "Assets/GameMain/Configs/Missing.txt ! Can not find asset 'Assets/GameMain/Configs/Missing.txt'.",
            "Assets/GameMain/Configs/Other.txt = other",
        }, m_results);
    }

    [Theory]
    [InlineData("Assets/../secret.txt")]
    [InlineData("Assets/GameMain/../../secret.txt")]
    [InlineData("Assets/GameMain\\..\\..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("Assets//GameMain/Configs/Other.txt")]
    [InlineData("Assets/./GameMain/Configs/Other.txt")]
    [InlineData("GameMain/Configs/Other.txt")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheContentFolderAreRejected(string assetPath)
    {
        // A refused path reaches the failure callback instead of throwing here, while HasAsset
        // answers false and ResolvePath throws. Some rows, such as the one with a double slash,
        // would lead to an existing file inside the folder if normalized; they are refused all the
        // same.
        LoadText(assetPath);
        m_resources.Update(0f, 0f);

        string result = Assert.Single(m_results);
        Assert.StartsWith(assetPath + " ! ", result);
        Assert.DoesNotContain("outside", result);
        Assert.False(m_resources.HasAsset(assetPath));
        Assert.Throws<FrameworkException>(() => m_resources.ResolvePath(assetPath));
    }

    // The engine's loader and this manager agree on every path, backslashes included: both refuse the same ones alike.
    [Theory]
    [InlineData("Assets/GameMain\\Configs\\Other.txt")]
    [InlineData("Assets/GameMain/Configs/Other.txt:x")]
    [InlineData("Assets/GameMain/Configs/\0Other.txt")]
    [InlineData("Assets/GameMain/../secret.txt")]
    [InlineData("Assets/GameMain/Configs/")]
    [InlineData("/Assets/GameMain/Configs/Other.txt")]
    public void TheEngineLoaderRefusesTheSamePathsWithTheSameReasons(string assetPath)
    {
        // Both sides get the same content root, so only the exception type may differ; the
        // messages have to match exactly.
        using var runtime = new Engine.Runtime(m_contentRoot);
        var refused = Assert.Throws<FrameworkException>(() => m_resources.ResolvePath(assetPath));
        Assert.Equal(refused.Message, Assert.Throws<Engine.ContentException>(() => runtime.Content.ResolvePath(assetPath)).Message);
    }

    [Fact]
    public void TheCurrentVariantWinsWhereItsFileExists()
    {
        m_resources.SetCurrentVariant("ko-kr");
        Assert.Equal(Path.Combine(m_contentRoot, "GameMain", "Configs", "DefaultConfig.ko-kr.txt"),
            m_resources.ResolvePath("Assets/GameMain/Configs/DefaultConfig.txt"));
        // The callback gets the path that was asked for, not the variant's file name. Other.txt
        // has no ko-kr file and falls back to the plain one.
        LoadText("Assets/GameMain/Configs/DefaultConfig.txt");
        LoadText("Assets/GameMain/Configs/Other.txt");
        m_resources.Update(0f, 0f);
        Assert.Equal(new[] { "Assets/GameMain/Configs/DefaultConfig.txt = korean", "Assets/GameMain/Configs/Other.txt = other" },
            m_results);

        m_resources.SetCurrentVariant(null);
        Assert.EndsWith("DefaultConfig.txt", m_resources.ResolvePath("Assets/GameMain/Configs/DefaultConfig.txt"));
        // The variant becomes part of a file name, so one with path parts in it is refused when it
        // is set.
        Assert.Throws<FrameworkException>(() => m_resources.SetCurrentVariant("../x"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALinkThatLeavesTheContentFolderIsRefusedAndOneInsideItIsFollowed(bool indexed)
    {
        Directory.CreateDirectory(m_root.File("Elsewhere"));
        m_root.Write("Elsewhere/secret.txt", "outside");
        // A relative target counts from the link's own folder: two levels up from Assets/GameMain
        // is the test root, where secret.txt lies.
        File.CreateSymbolicLink(m_root.File("Assets/GameMain/Out.txt"), "../../secret.txt");
        Directory.CreateSymbolicLink(m_root.File("Assets/GameMain/OutFolder"), m_root.File("Elsewhere"));
        Directory.CreateSymbolicLink(m_root.File("Assets/GameMain/Alias"), "Configs");
        Directory.CreateSymbolicLink(m_root.File("Assets/GameMain/Configs/Loop"), "..");
        // Run with and without the index built, as both ways of finding a file must give the same
        // answers.
        if (indexed)
        {
            m_resources.InitResources(() => { });
            m_resources.Update(0f, 0f);
        }

        LoadText("Assets/GameMain/Out.txt");
        LoadText("Assets/GameMain/OutFolder/secret.txt");
        LoadText("Assets/GameMain/Alias/Other.txt");
        m_resources.Update(0f, 0f);

        const string Outside = "a symbolic link on the way leads outside the content folder";
        Assert.Equal(new[]
        {
            $"Assets/GameMain/Out.txt ! 'Assets/GameMain/Out.txt': {Outside}",
            $"Assets/GameMain/OutFolder/secret.txt ! 'Assets/GameMain/OutFolder/secret.txt': {Outside}",
            "Assets/GameMain/Alias/Other.txt = other",
        }, m_results);
        Assert.False(m_resources.HasAsset("Assets/GameMain/Out.txt"));
        Assert.False(m_resources.HasAsset("Assets/GameMain/OutFolder/secret.txt"));
        Assert.True(m_resources.HasAsset("Assets/GameMain/Alias/Other.txt"));
        var refused = Assert.Throws<FrameworkException>(() => m_resources.ResolvePath("Assets/GameMain/Out.txt"));
        Assert.Equal($"'Assets/GameMain/Out.txt': {Outside}", refused.Message);
    }

    /// A link flipped between a file inside and one outside while it is read over and over: a read may be refused,
    /// never answered from outside.
    [Fact]
    public async Task ALinkSwappedDuringReadsNeverLetsOneReachOutside()
    {
        const int Reads = 2000;
        string link = m_root.File("Assets/GameMain/Configs/Swap.txt");
        File.CreateSymbolicLink(link, "Other.txt");
        using var stop = new CancellationTokenSource();
        Task swapper = Task.Run(() => LinkSwap.Run(link, "Other.txt", m_root.File("secret.txt"), stop.Token));
        try
        {
            for (int i = 0; i < Reads; i++)
            {
                // One load per update, so each read is finished before the next begins and the
                // swapper gets a fresh chance to hit it midway.
                LoadText("Assets/GameMain/Configs/Swap.txt");
                m_resources.Update(0f, 0f);
            }
        }
        finally
        {
            stop.Cancel();
            // The swapper must have ended before the test folder is deleted. Awaiting it also
            // brings out an exception it may have hit, and the limit keeps a stuck one from
            // hanging the run.
            await swapper.WaitAsync(TimeSpan.FromSeconds(30));
        }

        // Matches the ending "= outside" and not the bare word, because a refusal message may
        // itself contain "outside".
        Assert.DoesNotContain(m_results, r => r.EndsWith("= outside", StringComparison.Ordinal));
        // Without this, a manager that refused every read would pass.
        Assert.Contains("Assets/GameMain/Configs/Swap.txt = other", m_results);
    }

    [Fact]
    public void TheIndexFollowsFolderLinksInsideButNotOutsideNorRoundALoop()
    {
        Directory.CreateDirectory(m_root.File("Elsewhere"));
        m_root.Write("Elsewhere/secret.txt", "outside");
        Directory.CreateSymbolicLink(m_root.File("Assets/GameMain/OutFolder"), m_root.File("Elsewhere"));
        Directory.CreateSymbolicLink(m_root.File("Assets/GameMain/Alias"), "Configs");
        // Points back to GameMain, so a walk that followed it blindly would go through
        // Configs/Loop again and again.
        Directory.CreateSymbolicLink(m_root.File("Assets/GameMain/Configs/Loop"), "..");

        HashSet<string> index = ContentIndex.Build(m_contentRoot);

        // Entries are relative to the content root, without the Assets/ prefix. The three files
        // appear twice, under Configs and under Alias, and the set is sorted because a HashSet
        // promises no order.
        Assert.Equal(new[]
        {
            "GameMain/Alias/DefaultConfig.ko-kr.txt", "GameMain/Alias/DefaultConfig.txt", "GameMain/Alias/Other.txt",
            "GameMain/Configs/DefaultConfig.ko-kr.txt", "GameMain/Configs/DefaultConfig.txt", "GameMain/Configs/Other.txt",
        }, index.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void InitResourcesIndexesOffTheMainThreadAndCallsBackInUpdate()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int calledOn = 0;
        m_resources.InitResources(() => calledOn = Environment.CurrentManagedThreadId);
        // Still 0, so the callback has not run inside InitResources; after Update it must hold
        // this thread's id.
        Assert.Equal(0, calledOn);

        m_resources.Update(0f, 0f);

        Assert.Equal(mainThread, calledOn);
        Assert.True(m_resources.IsReady);
        Assert.True(m_resources.HasAsset("Assets/GameMain/Configs/Other.txt"));
        Assert.False(m_resources.HasAsset("Assets/GameMain/Configs/Missing.txt"));
    }

    [Fact]
    public void BytesLoadAndShutdownDropsPendingCallbacks()
    {
        m_resources.LoadBytes("Assets/GameMain/Configs/Other.txt", 0,
            (_, bytes, data) => m_results.Add(bytes.Length + " " + data), (_, error, _) => m_results.Add(error), "u");
        m_resources.Update(0f, 0f);
        // "other" is 5 bytes long, and "u" is the user data passed through to the callback.
        Assert.Equal(new[] { "5 u" }, m_results);

        LoadText("Assets/GameMain/Configs/Other.txt");
        // Waits until the read is done but its callback is still pending. Otherwise the final
        // count of 1 could merely mean that the read had not finished.
        Assert.True(m_resources.WaitForReads(TimeSpan.FromSeconds(10)));
        m_resources.Shutdown();
        m_resources.Update(0f, 0f);
        Assert.Single(m_results);
    }
}
