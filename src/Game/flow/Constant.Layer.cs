using Engine;

namespace Brisquel;

public static partial class Constant
{
    /// Layer names as the project's physics settings give them, and the ids they resolve to. An id is looked up in the
    /// running game's settings on each use, so a run whose settings name no such layer reads -1 and never a stale id.
    public static class Layer
    {
        public const string DefaultLayerName = "Default";
        public static int DefaultLayerId => LayerMask.NameToLayer(DefaultLayerName);

        public const string UILayerName = "UI";
        public static int UILayerId => LayerMask.NameToLayer(UILayerName);

        public const string TargetableObjectLayerName = "Targetable Object";
        public static int TargetableObjectLayerId => LayerMask.NameToLayer(TargetableObjectLayerName);

        /// The runner's root: its movement capsule and the collider the zones and the door and chest triggers see.
        public const string PlayerLayerName = "Player";
        public static int PlayerLayerId => LayerMask.NameToLayer(PlayerLayerName);

        /// The runner's body parts, which shots and laser blades hit.
        public const string PlayerBodyLayerName = "PlayerBody";
        public static int PlayerBodyLayerId => LayerMask.NameToLayer(PlayerBodyLayerName);

        /// An enemy's body parts, which the sword cuts.
        public const string EnemyBodyLayerName = "EnemyBody";
        public static int EnemyBodyLayerId => LayerMask.NameToLayer(EnemyBodyLayerName);

        public const string ObstacleLayerName = "Obstacle";
        public static int ObstacleLayerId => LayerMask.NameToLayer(ObstacleLayerName);

        public const string EnemyZoneLayerName = "EnemyZone";
        public static int EnemyZoneLayerId => LayerMask.NameToLayer(EnemyZoneLayerName);

        public const string BulletLayerName = "Bullet";
        public static int BulletLayerId => LayerMask.NameToLayer(BulletLayerName);

        /// The sword's blade.
        public const string KnifeLayerName = "Knife";
        public static int KnifeLayerId => LayerMask.NameToLayer(KnifeLayerName);

        public const string LaserZoneLayerName = "LaserZone";
        public static int LaserZoneLayerId => LayerMask.NameToLayer(LaserZoneLayerName);

        /// A laser gate's sweeping blades.
        public const string LaserKnifeLayerName = "LaserKnife";
        public static int LaserKnifeLayerId => LayerMask.NameToLayer(LaserKnifeLayerName);

        public const string DoorTriggerLayerName = "DoorTrigger";
        public static int DoorTriggerLayerId => LayerMask.NameToLayer(DoorTriggerLayerName);

        public const string ChestTriggerLayerName = "ChestTrigger";
        public static int ChestTriggerLayerId => LayerMask.NameToLayer(ChestTriggerLayerName);
    }
}
