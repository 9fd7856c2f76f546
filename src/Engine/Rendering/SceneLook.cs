namespace Engine;

/// Content's way to set the scene-wide look (RenderSettings) when its object is enabled: fog, ambient light and
/// the colour behind everything. The last one enabled wins; disabling one leaves the look as it is.
public sealed class SceneLook : Behaviour
{
    public bool fog = true;
    public Color fogColor = new(0.62f, 0.8f, 0.95f);
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogDensity = 0.015f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.32f, 0.36f, 0.45f);
    public Color backgroundColor = new(0.62f, 0.8f, 0.95f);

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        // Checked first so a bad look changes nothing.
        if (!(fogDensity >= 0f) || !float.IsFinite(fogDensity))
            throw new InvalidOperationException($"SceneLook on '{name}': fog density must be zero or more, got {fogDensity}.");
        RenderSettingsState look = gameObject.Runtime?.RenderSettings
            ?? throw new InvalidOperationException($"SceneLook on '{name}' is in no run: its object belongs to no scene.");
        look.fog = fog;
        look.fogColor = fogColor;
        look.fogMode = fogMode;
        look.fogDensity = fogDensity;
        look.fogStartDistance = fogStartDistance;
        look.fogEndDistance = fogEndDistance;
        look.ambientLight = ambientLight;
        look.backgroundColor = backgroundColor;
    }
}
