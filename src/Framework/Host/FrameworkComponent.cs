using Engine;

namespace Framework;

/// The start scene's framework object: builds every module from its settings and the host's options,
/// registers them, and updates them once per frame at the framework stage.
// A component's lifetime ends in OnDestroy, which disposes the settings; nothing calls Dispose on a component.
#pragma warning disable CA1001
public sealed class FrameworkComponent : Behaviour, IFrameSystem
#pragma warning restore CA1001
{
    public const string UIFormInstancesName = "UI Form Instances";
    public const string EntityInstancesName = "Entity Instances";

#pragma warning disable IDE1006 // content stores these fields by name
    [Serialized] private string m_ResourceMode = nameof(ResourceMode.Package);
    [Serialized] private string m_EditorLanguage = nameof(Language.Unspecified);
    [Serialized] private string[] m_ProcedureTypeNames = Array.Empty<string>();
    [Serialized] private string m_EntranceProcedureTypeName = string.Empty;
    [Serialized] private string[] m_SoundGroups = Array.Empty<string>();
    [Serialized] private UIGroupSetting[] m_UIGroups = Array.Empty<UIGroupSetting>();
    [Serialized] private string m_UIGroupHelperTypeName = string.Empty;
#pragma warning restore IDE1006

    private BaseModule m_base = null!;
    private ResourceManager m_resources = null!;
    private EventPool m_events = null!;
    private FsmManager m_fsms = null!;
    private ProcedureManager m_procedures = null!;
    private SceneManager m_scenes = null!;
    private SoundManager m_sound = null!;
    private UIManager m_ui = null!;
    private EntityManager m_entity = null!;
    private SettingManager m_settings = null!;
    private Type m_entranceProcedure = null!;
    private bool m_procedureStarted;
    private Runtime? m_runtime;

    protected override void Awake()
    {
        base.Awake();
        Runtime runtime = gameObject.Runtime
            ?? throw new FrameworkException($"The framework object '{name}' is in no running scene.");
        FrameworkHostOptions host = FrameworkHostOptions.Of(runtime)
            ?? throw new FrameworkException("The host must set FrameworkHostOptions.Current before the start scene loads.");

        m_base = new BaseModule(runtime)
        {
            EditorResourceMode = host.EditorResourceMode,
            EditorLanguage = ParseEnum<Language>(m_EditorLanguage, nameof(m_EditorLanguage)),
        };
        m_resources = new ResourceManager(runtime.ContentRoot)
        {
            ResourceMode = ParseEnum<ResourceMode>(m_ResourceMode, nameof(m_ResourceMode)),
            // Reads are small; waiting for them keeps every run's order of events the same.
            WaitForReadsInUpdate = true,
        };
        m_events = new EventPool();
        m_fsms = new FsmManager();
        m_procedures = new ProcedureManager();
        m_scenes = new SceneManager(runtime, m_events);
        m_sound = new SoundManager(m_resources, host.SoundBackend);
        m_settings = new SettingManager(Path.Combine(host.DataFolder, host.SettingFileName)) { FlushFolder = host.FlushFolder, DataWrites = host.DataWrites };
        m_settings.Load();
        foreach (string group in m_SoundGroups)
            m_sound.AddSoundGroup(group);
        m_ui = CreateUIManager(runtime);
        m_entity = new EntityManager(runtime.Content, m_events, EntityInstanceRoot());

        var procedures = new ProcedureBase[m_ProcedureTypeNames.Length];
        for (int i = 0; i < procedures.Length; i++)
            procedures[i] = CreateProcedure(m_ProcedureTypeNames[i]);
        m_entranceProcedure = ResolveProcedureType(m_EntranceProcedureTypeName);
        m_procedures.Initialize(m_fsms, procedures);

        ModuleRegistry modules = FrameworkModules.For(runtime);
        modules.Register(m_base);
        modules.Register(m_resources);
        modules.Register(m_events);
        modules.Register(m_fsms);
        modules.Register(m_procedures);
        modules.Register(m_scenes);
        modules.Register(m_sound);
        modules.Register(m_ui);
        modules.Register(m_entity);
        modules.Register(m_settings);
        modules.Register(new ConfigManager(m_resources, m_events));
        modules.Register(new DataTableManager(m_resources, m_events));
        modules.Register(new LocalizationManager(m_resources, m_events));

        m_runtime = runtime;
        runtime.AddSystem(FrameStage.Framework, this);
    }

    void IFrameSystem.Update(FrameStage stage)
    {
        RunClock clock = m_runtime!.Clock;
        float elapse = clock.deltaTime;
        float real = clock.unscaledDeltaTime;

        m_resources.Update(elapse, real);
        m_scenes.Update(elapse, real);
        m_events.Update(elapse, real);
        m_fsms.Update(elapse, real);

        // The entrance starts at the framework stage of the first frame, once every start-up component has
        // started; it first updates in the next frame, so each procedure is current for at least one frame.
        if (!m_procedureStarted)
        {
            m_procedureStarted = true;
            m_procedures.StartProcedure(m_entranceProcedure);
        }
        else
        {
            m_procedures.Update(elapse, real);
        }

        m_entity.Update(elapse, real);
        m_ui.Update(elapse, real);
        m_sound.Update(elapse, real);
        m_settings.ReportBackgroundSave();
    }

    protected override void OnDestroy()
    {
        m_runtime?.RemoveSystem(FrameStage.Framework, this);
        m_procedures?.Shutdown();
        m_fsms?.Shutdown();
        m_entity?.Shutdown();
        m_ui?.Shutdown();
        m_sound?.Shutdown();
        m_scenes?.Shutdown();
        m_events?.Shutdown();
        m_resources?.Shutdown();
        // The last chance for values a full disk kept from the file; then the next run (or another copy) may save.
        m_settings?.SavePending();
        m_settings?.Dispose();
        base.OnDestroy();
    }

    private static T ParseEnum<T>(string text, string field) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out T value) && Enum.IsDefined(value)
            ? value
            : throw new FrameworkException($"{field}: '{text}' is not a {typeof(T).Name}.");

    private static ProcedureBase CreateProcedure(string typeName)
    {
        Type type = ResolveProcedureType(typeName);
        return (ProcedureBase)ContentCatalog.CreateNamed(type);
    }

    private static Type ResolveProcedureType(string typeName) =>
        FindType(typeName, typeof(ProcedureBase)) ?? throw new FrameworkException($"Procedure type '{typeName}' can not be found.");

    /// Forms live under "UI Form Instances", a child of this object, one child per UI group. The scene may author
    /// that child (to give it a canvas and its scaler); otherwise a bare one is made.
    private UIManager CreateUIManager(Runtime runtime)
    {
        Type helperType = string.IsNullOrEmpty(m_UIGroupHelperTypeName)
            ? typeof(DefaultUIGroupHelper)
            : FindType(m_UIGroupHelperTypeName, typeof(IUIGroupHelper)) is { } found && typeof(Component).IsAssignableFrom(found)
                ? found
                : throw new FrameworkException($"UI group helper type '{m_UIGroupHelperTypeName}' can not be found.");

        GameObject? instanceRoot = transform.Find(UIFormInstancesName)?.gameObject;
        if (instanceRoot == null)
        {
            instanceRoot = new GameObject(UIFormInstancesName, transform);
        }

        var ui = new UIManager(runtime.Content, m_events, instanceRoot.transform,
            groupObject => (IUIGroupHelper)groupObject.AddComponent(helperType));
        for (int i = 0; i < m_UIGroups.Length; i++)
        {
            UIGroupSetting setting = m_UIGroups[i]
                ?? throw new FrameworkException($"{nameof(m_UIGroups)}[{i}] is empty.");
            if (!ui.AddUIGroup(setting.name, setting.depth))
                throw new FrameworkException($"{nameof(m_UIGroups)}[{i}]: UI group '{setting.name}' is listed twice.");
        }
        return ui;
    }

    /// Entities live under "Entity Instances", a child of this object, one child per entity group; the scene may
    /// author it, otherwise a bare one is made.
    private Transform EntityInstanceRoot()
    {
        Transform? root = transform.Find(EntityInstancesName);
        if (root == null)
        {
            root = new GameObject(EntityInstancesName, transform).transform;
        }
        return root;
    }

    private static Type? FindType(string typeName, Type baseType) => ContentCatalog.FindNamed(typeName, baseType);
}
