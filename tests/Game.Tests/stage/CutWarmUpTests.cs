using Engine;
using Tweening;

namespace Brisquel.Tests;

/// The cut's warm-up works on a copy in a run of its own: the game's run keeps its objects, its random numbers and
/// its place as the current run.
public sealed class CutWarmUpTests : IDisposable
{
    private readonly Runtime m_runtime;

    public CutWarmUpTests()
    {
        m_runtime = new Runtime(SourceTree.FindAssets());
        m_runtime.Content.Components.RegisterAssembly(typeof(CharacterSlicer).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(Slicing.ContactTriggerAdder).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(Framework.FrameworkComponent).Assembly);
        Tweens.Install(m_runtime);
        m_runtime.MakeCurrent();
    }

    public void Dispose() => m_runtime.Dispose();

    [Theory]
    [InlineData(3001, null)]
    [InlineData(3002, null)]
    [InlineData(3001, "Assets/GameMain/Entities/Particles/Particle_70003.prefab")]
    public void CutsACopyOfTheEnemyAndLeavesTheGamesRunAsItWas(int type, string? effect)
    {
        GameObject npc = m_runtime.Content.Instantiate($"Assets/GameMain/Entities/Npcs/Npc_{type}.prefab");
        m_runtime.Step(1f / 60f);
        NpcCharacterSlicer slicer = npc.GetComponentInChildren<NpcCharacterSlicer>()!;
        int objects = Objects();
        m_runtime.Seed(7);
        int expected = new Random(7).Next();

        Assert.True(CutWarmUp.Run(slicer, effect));

        Assert.Same(m_runtime, Runtime.Current);
        Assert.Equal(objects, Objects());
        Assert.True(slicer.gameObject.activeSelf);
        Assert.False(slicer.IsDead);
        Assert.Equal(expected, m_runtime.Random.Next());
    }

    private int Objects()
    {
        var roots = new List<GameObject>();
        m_runtime.ActiveScene.GetRootGameObjects(roots);
        return roots.Sum(root => root.GetComponentsInChildren<Transform>(includeInactive: true).Length);
    }
}
