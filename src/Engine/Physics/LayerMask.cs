namespace Engine;

/// Layer names of the current run's physics settings, and masks built from them.
public static class LayerMask
{
    /// -1 when no layer has that name.
    public static int NameToLayer(string layerName) => Layers.IndexOf(layerName);

    /// Empty for an unnamed layer.
    public static string LayerToName(int layer) => Layers.NameOf(layer);

    /// One bit per named layer; unknown names add nothing.
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = Layers.IndexOf(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static LayerCollisionMatrix Layers =>
        PhysicsWorld.Of(Runtime.Current ?? throw new InvalidOperationException("Layer names need a running Runtime.")).Layers;
}
