namespace Engine;

public enum LightType
{
    /// Parallel rays along the light's forward axis.
    Directional,
}
