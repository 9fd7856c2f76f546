/*
 * Boots the framework from a scene file written to a temporary folder and checks the UI groups it
 * builds. The constructor prepares the runtime, the log, the host options and one form prefab;
 * Boot then writes the scene with the wanted helper type, registers the component types and loads
 * it. Tests look at the resulting objects and at RecordingForm.Journal, a static list shared
 * between tests.
 */
using Engine;

namespace Framework.Tests;

public sealed class FrameworkUIHostTests : IDisposable
{
    public sealed class IdleProcedure : ProcedureBase
    {
    }

    public sealed class TenfoldHelper : UIGroupHelperBase
    {
        public int SortingOrder { get; private set; }

        /// <summary>
        /// Multiplies by ten so that a test can tell this helper's result from the plain depth.
        /// </summary>
        public override void SetDepth(int depth) => SortingOrder = depth * 10;
    }

    private readonly TempFolder m_root = new();
    private readonly Runtime m_runtime;
    private readonly LogCapture m_log;

    public FrameworkUIHostTests()
    {
        // The journal is static and would otherwise still hold the entries of an earlier test.
        RecordingForm.Journal.Clear();
        m_runtime = new Runtime(m_root.Path);
        m_log = new LogCapture(m_runtime);
        FrameworkHostOptions.Current = new FrameworkHostOptions { DataFolder = m_root.File("data") };
        m_root.Write("UI/A.prefab", """{ "name": "A", "components": [ { "type": "RecordingForm" } ] }""");
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_runtime.Dispose();
        m_root.Dispose();
    }

    private GameObject Boot(string helperTypeName)
    {
        // The full name of a nested type contains a plus sign, and the scene must carry it in
        // exactly that form.
        string procedure = typeof(IdleProcedure).FullName!;
        m_root.Write("Start.scene", $$"""
            [ { "name": "Framework", "components": [ { "type": "FrameworkComponent",
                "m_ProcedureTypeNames": [ "{{procedure}}" ], "m_EntranceProcedureTypeName": "{{procedure}}",
                "m_UIGroups": [ { "name": "Default", "depth": 0 }, { "name": "Top", "depth": 1 } ],
                "m_UIGroupHelperTypeName": "{{helperTypeName}}" } ] } ]
            """);
        // Both assemblies are registered before LoadScene, since the scene names its components by
        // type.
        m_runtime.Content.Components.RegisterAssembly(typeof(FrameworkComponent).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(FrameworkUIHostTests).Assembly);
        m_runtime.LoadScene("Assets/Start.scene");
        return GameObject.Find("Framework")!;
    }

    [Fact]
    public void TheFrameworkObjectMakesTheConfiguredGroupsAndOpensFormsAtTheFrameworkStage()
    {
        GameObject framework = Boot("");
        UIManager ui = FrameworkModules.Get<UIManager>();
        Transform instances = framework.transform.Find("UI Form Instances")!;
        Assert.Equal(new[] { "UI Group - Default", "UI Group - Top" },
            Enumerable.Range(0, instances.childCount).Select(i => instances.GetChild(i).gameObject.name));
        Assert.Equal(1, instances.GetChild(1).GetComponent<DefaultUIGroupHelper>()!.Depth);
        Assert.Same(instances.GetChild(1).GetComponent<DefaultUIGroupHelper>(), ui.GetUIGroup("Top")!.Helper);

        // Only requests the form; the frame stepped next completes the opening.
        int serialId = ui.OpenUIForm("Assets/UI/A.prefab", "Top", 0, false, null);
        m_runtime!.Step(1f / 60f);
        Assert.True(ui.HasUIForm(serialId));
        Assert.Same(instances.GetChild(1), ui.GetUIForm(serialId)!.transform.parent);

        // Disposed inside the test because the close and recycle entries are written during
        // shutdown. The journal must show the form closed before it is recycled.
        m_runtime.Dispose();
        Assert.Equal("A.init A.open A.depth(1,0) A.close(shutdown) A.recycle", string.Join(" ", RecordingForm.Journal));
    }

    [Fact]
    public void AConfiguredGroupHelperTypeIsAddedToEachGroupObject()
    {
        Boot(typeof(TenfoldHelper).FullName!);
        var helper = Assert.IsType<TenfoldHelper>(FrameworkModules.Get<UIManager>().GetUIGroup("Top")!.Helper);
        // The configured depth 1 times ten, so the helper was both created and given its depth.
        Assert.Equal(10, helper.SortingOrder);
    }

    [Fact]
    public void AnUnknownGroupHelperTypeIsNamedInTheError()
    {
        // The helper type is looked up while the scene loads, so the error comes out of Boot
        // itself.
        var error = Assert.Throws<FrameworkException>(() => Boot("Nowhere.Helper"));
        Assert.Contains("'Nowhere.Helper'", error.Message);
    }
}
