/*
 * Checks EntityManager as the running framework hosts it, not on its own. The constructor writes a
 * prefab and a scene into a temporary folder, registers the component types and loads the scene,
 * whose FrameworkComponent brings the modules up. The test then steps the runtime for a frame and
 * disposes it to see the entity shown and hidden.
 */
using Engine;

namespace Framework.Tests;

public sealed class FrameworkEntityHostTests : IDisposable
{
    /// <summary>
    /// Does nothing; the scene has to name an entrance procedure, and this one leaves the entities
    /// alone.
    /// </summary>
    public sealed class IdleProcedure : ProcedureBase
    {
    }

    private readonly TempFolder m_root = new();
    private readonly LogCapture m_log;
    private readonly Runtime m_runtime;

    public FrameworkEntityHostTests()
    {
        // Journal and React are static per thread, so an earlier test on the same thread may have
        // left entries or a hook behind.
        RecordingEntity.Journal.Clear();
        RecordingEntity.React = null;
        m_root.Write("Entities/A.prefab", """{ "name": "A" }""");
        string procedure = typeof(IdleProcedure).FullName!;
        m_root.Write("Start.scene", $$"""
            [ { "name": "Framework", "components": [ { "type": "FrameworkComponent",
                "m_ProcedureTypeNames": [ "{{procedure}}" ], "m_EntranceProcedureTypeName": "{{procedure}}" } ] } ]
            """);
        m_runtime = new Runtime(m_root.Path);
        m_log = new LogCapture(m_runtime);
        FrameworkHostOptions.Current = new FrameworkHostOptions { DataFolder = m_root.File("data") };
        // Both assemblies are registered before the scene loads, because scenes and prefabs refer
        // to components by type name.
        m_runtime.Content.Components.RegisterAssembly(typeof(FrameworkComponent).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(FrameworkEntityHostTests).Assembly);
        m_runtime.LoadScene("Assets/Start.scene");
    }

    public void Dispose()
    {
        // The test has already disposed the runtime by the time this runs, so Runtime.Dispose must
        // bear a second call. The modules are static and must be cleared for the next test.
        m_runtime.Dispose();
        FrameworkModules.Clear();
        FrameworkHostOptions.Current = null;
        m_log.Dispose();
        m_root.Dispose();
    }

    [Fact]
    public void TheFrameworkObjectShowsEntitiesAtTheFrameworkStageAndHidesThemWhenItGoes()
    {
        EntityManager entities = FrameworkModules.Get<EntityManager>();
        Transform instances = GameObject.Find("Framework")!.transform.Find(FrameworkComponent.EntityInstancesName)!;

        entities.ShowEntity<RecordingEntity>(-1, "Assets/Entities/A.prefab", "Level_1", 95, null);
        m_runtime.Step(1f / 60f);

        Entity entity = entities.GetEntity(-1)!;
        Assert.Same(instances.Find("Entity Group - Level_1"), entity.transform.parent);
        // A single step both shows the entity and runs its first OnUpdate.
        Assert.Equal(1, ((RecordingEntity)entity.Logic).Updates);

        m_runtime.Dispose();
        Assert.Equal("-1.init -1.show -1.hide -1.recycle", string.Join(" ", RecordingEntity.Journal));
        Assert.True(((RecordingEntity)entity.Logic).HiddenAtShutdown);
    }
}
