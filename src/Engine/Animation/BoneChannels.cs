namespace Engine;

/// Which parts of a bone's local pose a curve drives.
[Flags]
public enum BoneChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
