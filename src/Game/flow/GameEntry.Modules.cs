using Framework;

namespace Brisquel
{
    /// The framework modules, reached from anywhere in the game. Reading one before start-up has set it is a
    /// programming error and says which module was missing.
    public sealed partial class GameEntry
    {
        private static BaseModule? s_Base;
        private static ConfigManager? s_Config;
        private static DataTableManager? s_DataTable;
        private static EventPool? s_Event;
        private static FsmManager? s_Fsm;
        private static LocalizationManager? s_Localization;
        private static ProcedureManager? s_Procedure;
        private static ResourceManager? s_Resource;
        private static SettingManager? s_Setting;
        private static SoundManager? s_Sound;
        private static SceneManager? s_Scene;
        private static UIManager? s_UI;
        private static EntityManager? s_Entity;
        private static BuiltinDataComponent? s_BuiltinData;

        public static BaseModule Base { get => Require(s_Base, nameof(Base)); internal set => s_Base = value; }

        public static ConfigManager Config { get => Require(s_Config, nameof(Config)); internal set => s_Config = value; }

        public static DataTableManager DataTable { get => Require(s_DataTable, nameof(DataTable)); internal set => s_DataTable = value; }

        public static EventPool Event { get => Require(s_Event, nameof(Event)); internal set => s_Event = value; }

        public static FsmManager Fsm { get => Require(s_Fsm, nameof(Fsm)); internal set => s_Fsm = value; }

        public static LocalizationManager Localization { get => Require(s_Localization, nameof(Localization)); internal set => s_Localization = value; }

        public static ProcedureManager Procedure { get => Require(s_Procedure, nameof(Procedure)); internal set => s_Procedure = value; }

        public static ResourceManager Resource { get => Require(s_Resource, nameof(Resource)); internal set => s_Resource = value; }

        public static SettingManager Setting { get => Require(s_Setting, nameof(Setting)); internal set => s_Setting = value; }

        public static SoundManager Sound { get => Require(s_Sound, nameof(Sound)); internal set => s_Sound = value; }

        public static SceneManager Scene { get => Require(s_Scene, nameof(Scene)); internal set => s_Scene = value; }

        public static UIManager UI { get => Require(s_UI, nameof(UI)); internal set => s_UI = value; }

        public static EntityManager Entity { get => Require(s_Entity, nameof(Entity)); internal set => s_Entity = value; }

        public static BuiltinDataComponent BuiltinData { get => Require(s_BuiltinData, nameof(BuiltinData)); internal set => s_BuiltinData = value; }

        /// Forgets every module, so a later boot in the same process starts clean.
        internal static void Clear()
        {
            s_Base = null;
            s_Config = null;
            s_DataTable = null;
            s_Event = null;
            s_Fsm = null;
            s_Localization = null;
            s_Procedure = null;
            s_Resource = null;
            s_Setting = null;
            s_Sound = null;
            s_Scene = null;
            s_UI = null;
            s_Entity = null;
            s_BuiltinData = null;
        }

        private static T Require<T>(T? module, string name) where T : class =>
            module ?? throw new InvalidOperationException("GameEntry." + name + " is used before start-up has set it.");
    }
}
