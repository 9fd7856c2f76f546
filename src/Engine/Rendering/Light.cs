namespace Engine;

/// A light shining along its object's forward axis.
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// The enabled lights on active objects of `Runtime.Current`, in the order they were enabled.
    public static IReadOnlyList<Light> Active => Runtime.Current?.LiveLights ?? (IReadOnlyList<Light>)Array.Empty<Light>();

    internal override void OnLive() => m_scheduler?.LiveLights.Add(this);

    internal override void OnDead() => m_scheduler?.LiveLights.Remove(this);
}
