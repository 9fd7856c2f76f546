/*
 * Selects the environment an `AttributionConfig` is built with; `InitAdjust` passes `Production`.
 */
namespace Brisquel;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
