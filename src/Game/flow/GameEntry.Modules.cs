/*
 * Gives game code static access to the modules of the current run. Each property reads its module
 * from the ModuleSet held in RunSlot<ModuleSet>, so the values live there and not in static fields
 * of this class. The internal setters create that set on the first write, while the getters create
 * nothing and pass through Require, which throws as long as the module is null. Start-up therefore
 * has to assign a module before any code reads it.
 */
using Framework;

namespace Brisquel;

/// The framework modules of the current runtime, reached from anywhere in the game. Reading one before start-up
/// has set it is a programming error and says which module was missing.
public sealed partial class GameEntry
{
    /// <summary>
    /// With no set yet, `Modules?.` hands null to Require, so an early read fails with the module's
    /// name instead of a bare NullReferenceException. The properties below follow the same pattern.
    /// </summary>
    public static BaseModule Base { get => Require(Modules?.Base, nameof(Base)); internal set => Writable.Base = value; }

    public static ConfigManager Config { get => Require(Modules?.Config, nameof(Config)); internal set => Writable.Config = value; }

    public static DataTableManager DataTable { get => Require(Modules?.DataTable, nameof(DataTable)); internal set => Writable.DataTable = value; }

    public static EventPool Event { get => Require(Modules?.Event, nameof(Event)); internal set => Writable.Event = value; }

    public static FsmManager Fsm { get => Require(Modules?.Fsm, nameof(Fsm)); internal set => Writable.Fsm = value; }

    public static LocalizationManager Localization { get => Require(Modules?.Localization, nameof(Localization)); internal set => Writable.Localization = value; }

    public static ProcedureManager Procedure { get => Require(Modules?.Procedure, nameof(Procedure)); internal set => Writable.Procedure = value; }

    public static ResourceManager Resource { get => Require(Modules?.Resource, nameof(Resource)); internal set => Writable.Resource = value; }

    public static SettingManager Setting { get => Require(Modules?.Setting, nameof(Setting)); internal set => Writable.Setting = value; }

    public static SoundManager Sound { get => Require(Modules?.Sound, nameof(Sound)); internal set => Writable.Sound = value; }

    public static SceneManager Scene { get => Require(Modules?.Scene, nameof(Scene)); internal set => Writable.Scene = value; }

    public static UIManager UI { get => Require(Modules?.UI, nameof(UI)); internal set => Writable.UI = value; }

    public static BuiltinDataComponent BuiltinData { get => Require(Modules?.BuiltinData, nameof(BuiltinData)); internal set => Writable.BuiltinData = value; }

    public static EntityManager Entity { get => Require(Modules?.Entity, nameof(Entity)); internal set => Writable.Entity = value; }

    /// <summary>
    /// Kept apart from Writable so that a premature read can not leave an empty set behind.
    /// </summary>
    private static ModuleSet? Modules => RunSlot<ModuleSet>.CurrentValue;

    /// <summary>
    /// `??=` keeps a set that is already there, so the assignments made during start-up gather in
    /// one object.
    /// </summary>
    private static ModuleSet Writable => RunSlot<ModuleSet>.Current.Value ??= new ModuleSet();

    /// <summary>
    /// An unset Event, for example, gives "GameEntry.Event is used before start-up has set it."
    /// </summary>
    private static T Require<T>(T? module, string name) where T : class =>
        module ?? throw new InvalidOperationException("GameEntry." + name + " is used before start-up has set it.");

    /// <summary>
    /// The fields are nullable because start-up fills them one at a time.
    /// </summary>
    private sealed class ModuleSet
    {
        public BaseModule? Base;
        public ConfigManager? Config;
        public DataTableManager? DataTable;
        public EventPool? Event;
        public FsmManager? Fsm;
        public LocalizationManager? Localization;
        public ProcedureManager? Procedure;
        public ResourceManager? Resource;
        public SettingManager? Setting;
        public SoundManager? Sound;
        public SceneManager? Scene;
        public UIManager? UI;
        public EntityManager? Entity;
        public BuiltinDataComponent? BuiltinData;
    }
}
