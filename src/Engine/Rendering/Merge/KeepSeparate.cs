namespace Engine;

/// Marks an object under a StaticMeshMerge root that moves on its own (a door leaf, a lid, blades): it and
/// everything below it keep their own draws.
public sealed class KeepSeparate : Component
{
}
