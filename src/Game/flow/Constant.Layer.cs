using Engine;

namespace Brisquel;

public static partial class Constant
{
    /// Layer names and the ids they resolve to in the project's physics settings, looked up on first use.
    public static class Layer
    {
        public const string DefaultLayerName = "Default";
        public static readonly int DefaultLayerId = LayerMask.NameToLayer(DefaultLayerName);

        public const string UILayerName = "UI";
        public static readonly int UILayerId = LayerMask.NameToLayer(UILayerName);

        public const string TargetableObjectLayerName = "Targetable Object";
        public static readonly int TargetableObjectLayerId = LayerMask.NameToLayer(TargetableObjectLayerName);
    }
}
