using Engine;
using Framework;

namespace Brisquel
{
    /// Static access to the framework for all game code; filled once when the start object starts.
    public sealed partial class GameEntry : Behaviour
    {
        public static SceneManager Scene { get; private set; } = null!;

        public static BuiltinDataComponent BuiltinData { get; private set; } = null!;

        protected override void Start()
        {
            base.Start();
            InitFrameworkComponents();
            BuiltinData = FrameworkModules.Get<BuiltinDataComponent>();
        }

        private static void InitFrameworkComponents()
        {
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
        }
    }
}
