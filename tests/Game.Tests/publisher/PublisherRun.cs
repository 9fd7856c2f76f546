using Engine;
using Framework;

namespace Brisquel.Tests;

/// A bare runtime over a private content folder and data folder, with its log captured, for the publisher layer
/// without the rest of the game.
internal sealed class PublisherRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log;

    public PublisherRun()
    {
        ContentRoot = Path.Combine(m_folder.Path, "Assets");
        DataFolder = Path.Combine(m_folder.Path, "data");
        Directory.CreateDirectory(ContentRoot);
        Directory.CreateDirectory(DataFolder);
        Runtime = new Runtime(ContentRoot);
        Runtime.Content.Components.RegisterAssembly(typeof(QuorinManager).Assembly);
        FrameworkHostOptions.Current = new FrameworkHostOptions { DataFolder = DataFolder };
        m_log = new LogCapture(Runtime);
    }

    public Runtime Runtime { get; }

    public string ContentRoot { get; }

    public string DataFolder { get; }

    public MemoryLogSink Log => m_log.Sink;

    public IEnumerable<string> At(LogLevel level) => m_log.At(level);

    public string OutboxPath => Path.Combine(DataFolder, PublisherOutbox.FileName);

    /// The outbox's lines once the run's outbox has written all it was handed, none when it was never written.
    public string[] OutboxLines
    {
        get
        {
            Assert.True(Runtime.GetService<PublisherOutbox>()?.Flush(FlushPatience) ?? true, "the outbox worker never finished");
            return File.Exists(OutboxPath) ? File.ReadAllLines(OutboxPath) : Array.Empty<string>();
        }
    }

    /// A bound on waiting for the outbox worker, so a stuck one fails the test instead of holding it.
    private static readonly TimeSpan FlushPatience = TimeSpan.FromSeconds(30);

    /// Writes a run-time key file with these keys, the way build tooling does.
    public void WriteKeys(params (string Key, string Value)[] keys)
    {
        var map = keys.ToDictionary(k => k.Key, k => k.Value);
        StringKeyManger.Instance.SerializeDictionaryToJsonString(map, StringKeyManger.Instance.JsonPath);
        m_log.Sink.Clear();
    }

    public void WriteAppSecret(long secret, long info1, long info2, long info3, long info4)
    {
        string file = StringKeyManger.Instance.ConstJsonPath;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $$"""
            { "ADJUST_APP_SECRET": {{secret}}, "ADJUST_APP_INFO1": {{info1}}, "ADJUST_APP_INFO2": {{info2}},
              "ADJUST_APP_INFO3": {{info3}}, "ADJUST_APP_INFO4": {{info4}} }
            """);
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Step(dt);
    }

    public void Dispose()
    {
        m_log.Dispose();
        Runtime.Dispose();
        m_folder.Dispose();
    }
}
