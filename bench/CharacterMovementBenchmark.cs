using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Movement;

namespace Brisquel.Bench;

/// One frame of characters running on a course that keeps turning about the running axis: the physics step plus
/// every character's casts. Run with `--filter *CharacterMovement*`.
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class CharacterMovementBenchmark
{
    private string m_content = null!;
    private Runtime m_runtime = null!;
    private Transform m_pivot = null!;
    private readonly List<CharacterControl> m_runners = new();
    private int m_frame;

    [Params(1, 8)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_content = Path.Combine(Path.GetTempPath(), "brisquel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_content);
        m_runtime = new Runtime(m_content);
        var pivot = new GameObject("Pivot");
        var course = new GameObject("Course");
        course.transform.SetParent(pivot.transform, worldPositionStays: false);
        course.transform.position = new Vector3(0f, 0f, 500f);
        course.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1000f);
        m_pivot = pivot.transform;
        for (int i = 0; i < Characters; i++)
        {
            var runner = new GameObject("Runner");
            runner.transform.position = new Vector3(0f, 2f, i * 2f);
            runner.AddComponent<CharacterMovement>();
            m_runners.Add(runner.AddComponent<CharacterControl>());
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    /// A quarter turn every second, 18 frames long; the runners turn back every 10 s so they stay on the course
    /// however many frames the harness runs.
    [Benchmark]
    public void Frame()
    {
        Vector3 way = m_frame / 600 % 2 == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
        for (int i = 0; i < m_runners.Count; i++) m_runners[i].moveDirection = way;
        int inTurn = m_frame % 60;
        if (inTurn < 18)
            m_pivot.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (m_frame / 60 + (inTurn + 1) / 18f) * MathF.PI / 2f);
        m_runtime.Step(1f / 60f);
        m_frame++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (CharacterControl runner in m_runners)
        {
            if (!runner.movement.isOnGround) throw new InvalidOperationException("a runner lost the course");
        }
        m_runtime.Dispose();
        Directory.Delete(m_content, recursive: true);
    }
}
