/*
 * Runs `CutWarmUp` inside a live runtime and checks that nothing the game can observe has changed.
 * One test takes a snapshot of objects, scenes, frame, random sequence and trace around the call;
 * the other drops the same box in two fresh runtimes, one with the warm-up and one without, and
 * compares where it ends. `Boot` must come before `Enemy`, because the prefab's components are
 * found through the assemblies registered there.
 */
using System.Numerics;
using Engine;
using Slicing;
using Tweening;

namespace Brisquel.Tests;

/// The cut's warm-up works on a copy on a stage apart in the game's own run: the run keeps its objects, scenes, frame,
/// random numbers, trace and the results of its own physics.
public sealed class CutWarmUpTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string CutEffect = "Assets/GameMain/Entities/Particles/Particle_70003.prefab";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// runtime.
    /// </summary>
    private readonly Runtime m_runtime = Boot();

    public void Dispose() => m_runtime.Dispose();

    [Theory]
    [InlineData(3001, null)]
    [InlineData(3002, null)]
    [InlineData(3001, CutEffect)]
    public void CutsACopyOfTheEnemyAndLeavesTheGamesRunAsItWas(int type, string? effect)
    {
        NpcCharacterSlicer slicer = Enemy(m_runtime, type);
        int objects = Objects();
        int scenes = m_runtime.Scenes.Count;
        int frame = Time.frameCount;
        m_runtime.Seed(7);
        // The first number of a generator with the same seed. A single draw by the warm-up would
        // leave the second number for the check at the end.
        int expected = new Random(7).Next();
        using var folder = new TempFolder();
        TraceWriter trace = Trace.For(m_runtime);
        // Opened only once the enemy is in place, so any line in the file would have been written
        // during the warm-up.
        trace.Open(folder.File("trace.jsonl"));

        Assert.True(CutWarmUp.Run(slicer, effect));

        trace.Close();
        Assert.Empty(File.ReadAllLines(folder.File("trace.jsonl")));
        // The warm-up must hand back the current runtime, since statics such as `Time` are read
        // through it below.
        Assert.Same(m_runtime, Runtime.Current);
        Assert.Equal((objects, scenes, frame), (Objects(), m_runtime.Scenes.Count, Time.frameCount));
        Assert.True(slicer.gameObject.activeSelf);
        Assert.False(slicer.IsDead || slicer.IsBeingCut);
        Assert.Equal(0, SliceJobs.Of(m_runtime).PendingCount);
        Assert.Equal(expected, m_runtime.Random.Next());
    }

    /// <summary>
    /// The comparison is exact: even a tiny disturbance to the solver while the box is falling
    /// would fail it.
    /// </summary>
    [Fact]
    public void TheGamesBodiesFallAsTheyWouldWithoutIt() =>
        Assert.Equal(DropBox(m_runtime, warmUpAt: -1), DropBox(m_runtime, warmUpAt: 10));

    private static Runtime Boot()
    {
        var runtime = new Runtime(SourceTree.FindAssets());
        runtime.Content.Components.RegisterAssembly(typeof(CharacterSlicer).Assembly);
        runtime.Content.Components.RegisterAssembly(typeof(ContactTriggerAdder).Assembly);
        runtime.Content.Components.RegisterAssembly(typeof(Framework.FrameworkComponent).Assembly);
        Tweens.Install(runtime);
        runtime.MakeCurrent();
        return runtime;
    }

    private static NpcCharacterSlicer Enemy(Runtime runtime, int type)
    {
        GameObject npc = runtime.Content.Instantiate($"Assets/GameMain/Entities/Npcs/Npc_{type}.prefab");
        runtime.Step(Frame);
        return npc.GetComponentInChildren<NpcCharacterSlicer>()!;
    }

    /// Where a box dropped onto the game's ground beside an enemy is after a second, in a fresh run of its own, with
    /// the warm-up run at frame `warmUpAt` (none when negative). The warm-up's ground lies where the box falls.
    private static (Vector3 Position, Quaternion Rotation) DropBox(Runtime template, int warmUpAt)
    {
        using Runtime runtime = Boot();
        NpcCharacterSlicer slicer = Enemy(runtime, 3001);
        var ground = new GameObject("Ground") { layer = slicer.gameObject.layer };
        // The ground is 1 thick and centred at -0.5, so its top lies at y = 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var box = new GameObject("Box");
        box.transform.position = new Vector3(0.3f, 2f, 0.2f);
        // Tilted, so the box does not land flat and its final pose depends on how each contact was
        // solved.
        box.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            // Runs between two steps; a `warmUpAt` of -1 matches no frame and gives the
            // undisturbed run.
            if (i == warmUpAt) Assert.True(CutWarmUp.Run(slicer, CutEffect));
            runtime.Step(Frame);
        }
        // `Boot` made the local runtime current, so the caller's is put back before the local one
        // is disposed on return.
        template.MakeCurrent();
        return (box.transform.position, box.transform.rotation);
    }

    private int Objects()
    {
        var roots = new List<GameObject>();
        int count = 0;
        foreach (Scene scene in m_runtime.Scenes)
        {
            scene.GetRootGameObjects(roots);
            count += roots.Sum(root => root.GetComponentsInChildren<Transform>(includeInactive: true).Length);
        }
        return count;
    }
}
