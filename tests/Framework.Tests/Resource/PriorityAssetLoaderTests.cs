/*
 * Checks that PriorityAssetLoader hands out finished loads by priority and then by request order,
 * and that removed requests leave nothing behind. Requests go in with Add under an id chosen by
 * the caller. A delivery round starts with BeginDelivery and takes results with TryTakeNext until
 * it returns false, which the Deliver helper wraps. The prefabs lie in a temporary folder that
 * serves as the runtime's content root.
 */
using Engine;

namespace Framework.Tests;

public sealed class PriorityAssetLoaderTests : IDisposable
{
    private readonly TempFolder m_root = new();
    private readonly Runtime m_runtime;
    private readonly PriorityAssetLoader<string> m_loader;

    public PriorityAssetLoaderTests()
    {
        // Each prefab carries its own file name as its name, so a delivered template shows which
        // file it came from.
        foreach (string name in new[] { "A", "B" })
            m_root.Write($"P/{name}.prefab", $$"""{ "name": "{{name}}" }""");
        m_runtime = new Runtime(m_root.Path);
        m_loader = new PriorityAssetLoader<string>(m_runtime.Content);
    }

    public void Dispose()
    {
        // The runtime works on the folder, so it goes first.
        m_runtime.Dispose();
        m_root.Dispose();
    }

    /// <summary>
    /// Runs one whole delivery round and returns the results in the order taken. The callback runs
    /// between two takes, which lets a test add requests while the round is still open.
    /// </summary>
    private List<LoadedAsset<string>> Deliver(Action<LoadedAsset<string>>? during = null)
    {
        var delivered = new List<LoadedAsset<string>>();
        m_loader.BeginDelivery();
        while (m_loader.TryTakeNext(out LoadedAsset<string> loaded))
        {
            delivered.Add(loaded);
            during?.Invoke(loaded);
        }
        return delivered;
    }

    [Fact]
    public void DeliversByPriorityThenRequestOrderAndKeepsRequestsMadeDuringDeliveryForTheNext()
    {
        // Expected order: 2 (priority 50), 4 (20), then 1 and 3, which tie at 10 and keep their
        // request order. Request 5 would lead with 99 but is removed first.
        m_loader.Add(1, "Assets/P/A.prefab", 10, "one");
        m_loader.Add(2, "Assets/P/B.prefab", 50, "two");
        m_loader.Add(3, "Assets/P/A.prefab", 10, "three");
        m_loader.Add(4, "Assets/P/Missing.prefab", 20, "four");
        m_loader.Add(5, "Assets/P/B.prefab", 99, "five");
        Assert.True(m_loader.Remove(5));
        Assert.False(m_loader.Remove(5));
        Assert.True(m_loader.ContainsAsset("Assets/P/Missing.prefab"));

        var first = Deliver(loaded =>
        {
            // Priority 1000 would beat everything still waiting, yet the request must stay out of
            // the round already begun.
            if (loaded.Id == 2) m_loader.Add(6, "Assets/P/A.prefab", 1000, "six");
        });

        Assert.Equal(new[] { (2, "two", "B"), (4, "four", null), (1, "one", "A"), (3, "three", "A") },
            first.Select(l => (l.Id, l.Data, l.Template?.name)));
        // A failed load keeps its place by priority and arrives with an error message and no
        // template.
        Assert.Equal("Assets/P/Missing.prefab: file not found", first[1].ErrorMessage);
        Assert.Equal(1, m_loader.Count);
        Assert.True(m_loader.TryGet(6, out string? six) && six == "six");
        Assert.Equal(new[] { 6 }, Deliver().Select(l => l.Id));
        Assert.Equal(0, m_loader.Count);
    }

    [Fact]
    public void ARecordCancelledWhileItsReadRunsNeverHandsItsResultToALaterRequest()
    {
        // Whether the cancelled read is still running when the next request comes is a matter of
        // timing, so the case is repeated many times.
        for (int i = 0; i < 200; i++)
        {
            m_loader.Add(i, "Assets/P/A.prefab", 0, "cancelled");
            m_loader.Remove(i);
            // Negative ids never meet the cancelled ones: round 0 uses 0 and -1, round 5 uses 5
            // and -6.
            m_loader.Add(-i - 1, "Assets/P/B.prefab", 0, "kept");

            LoadedAsset<string> loaded = Assert.Single(Deliver());
            // Template "B" proves that the read of A, begun for the cancelled request, did not end
            // up in this one.
            Assert.Equal((-i - 1, "kept", "B"), (loaded.Id, loaded.Data, loaded.Template?.name));
        }
    }
}
