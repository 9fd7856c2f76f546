namespace Engine;

/// Whether a query sees trigger colliders.
public enum QueryTriggerInteraction
{
    /// As `Physics.queriesHitTriggers` says.
    UseGlobal,
    Ignore,
    Collide,
}
