using Engine;

namespace Framework;

/// One delivered request of a `PriorityAssetLoader`: the template read for it, or why it could not be read.
public readonly record struct LoadedAsset<T>(int Id, string AssetName, int Priority, PrefabTemplate? Template,
    string? ErrorMessage, T Data)
{
    public bool Succeeded => Template != null;
}
