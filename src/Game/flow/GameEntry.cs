/*
 * Fills the static module properties when the start object starts. Start runs the base behaviour
 * first, then InitFrameworkComponents stores the framework's modules, and BuiltinData follows
 * last. Reading a property before its assignment here throws, so code that needs a module must run
 * later than that.
 */
using Engine;
using Framework;

namespace Brisquel;

/// The start object's entry point: when it starts, it fetches the framework's modules for all game code.
public sealed partial class GameEntry : Behaviour
{
    protected override void Start()
    {
        base.Start();
        InitFrameworkComponents();
        BuiltinData = FrameworkModules.Get<BuiltinDataComponent>();
    }

    private static void InitFrameworkComponents()
    {
        // These assignments go through the property setters into the current run's ModuleSet, the
        // first one creating it.
        Base = FrameworkModules.Get<BaseModule>();
        Config = FrameworkModules.Get<ConfigManager>();
        DataTable = FrameworkModules.Get<DataTableManager>();
        Event = FrameworkModules.Get<EventPool>();
        Fsm = FrameworkModules.Get<FsmManager>();
        Localization = FrameworkModules.Get<LocalizationManager>();
        Procedure = FrameworkModules.Get<ProcedureManager>();
        Resource = FrameworkModules.Get<ResourceManager>();
        Scene = FrameworkModules.Get<SceneManager>();
        Setting = FrameworkModules.Get<SettingManager>();
        Sound = FrameworkModules.Get<SoundManager>();
        UI = FrameworkModules.Get<UIManager>();
        Entity = FrameworkModules.Get<EntityManager>();
    }
}
