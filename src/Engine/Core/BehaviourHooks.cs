namespace Engine;

/// The per-frame hooks a behaviour type overrides.
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    Triggers = 8,
}
