/*
 * Gathers the fixed numbers and strings that game code passes to the resource loader, the data
 * tables and the settings store. They are grouped by the system that receives them, and nothing
 * here checks that a row or key exists. Row ids must therefore change together with their tables,
 * and setting keys together with whatever has already been saved under them.
 */
namespace Brisquel;

public static partial class Constant
{
    /// Load priorities handed to the resource loader; larger loads first.
    public static class AssetPriority
    {
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        public const int UISoundAsset = 30;
        public const int UICarAsset = 0;
        /// <summary>
        /// Level, player and weapon descend in steps of five, 95, 90, 85, so the level is requested
        /// ahead of the runner and the runner ahead of the weapon attached to him.
        /// </summary>
        public const int LevelAsset = 95;
        public const int PlayerAsset = 90;
        public const int WeaponAsset = 85;
        public const int BulletAsset = 60;
        public const int ParticleAsset = 10;
    }

    /// Rows of the "UISound" table the forms play.
    public static class UISound
    {
        public const int ButtonClick = 10000;
        public const int DialClick = 10001;
    }

    /// Rows of the "Sound" table the game plays.
    public static class Sound
    {
        public const int SwordSlash = 20001;
        public const int EnemyShot = 20002;
        public const int BodyCut = 20003;
        public const int DoorOpen = 20004;
        public const int ChestOpen = 20005;
        public const int Laser = 20006;
    }

    /// Rows of the "Entity" table the game shows as effects.
    public static class Effect
    {
        /// <summary>
        /// These ids share the "Entity" table with characters and projectiles, so a new effect
        /// needs a number that no other entity row uses.
        /// </summary>
        public const int HitSparks = 70001;
        public const int GemBurst = 70002;
        public const int CutBits = 70003;
        public const int ParrySpark = 70004;
    }

    /// Keys in the settings store; the group keys take the sound group's name.
    public static class Setting
    {
        public const string Language = "Setting.Language";
        /// <summary>
        /// A template, not a usable key: formatted with "Music" it gives "Setting.MusicMuted", the
        /// same text as `MusicMuted` below. Renaming one without the other would split a single
        /// setting over two keys.
        /// </summary>
        public const string SoundGroupMuted = "Setting.{0}Muted";
        public const string SoundGroupVolume = "Setting.{0}Volume";
        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
        public const string CameraShake = "Setting.CameraShake";
        public const string ReducedMotion = "Setting.ReducedMotion";
        public const string FullScreen = "Setting.FullScreen";
        public const string HintSwipeDone = "Setting.HintSwipeDone";
        public const string HintStrikeDone = "Setting.HintStrikeDone";
        public const string HintLaserDone = "Setting.HintLaserDone";
    }
}
