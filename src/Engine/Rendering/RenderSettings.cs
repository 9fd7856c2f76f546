namespace Engine;

/// The scene-wide look of `Runtime.Current` (see `RenderSettingsState`); the defaults when no runtime is current.
public static class RenderSettings
{
    private static readonly RenderSettingsState s_defaults = new();

    private static RenderSettingsState Read => Runtime.Current?.RenderSettings ?? s_defaults;

    private static RenderSettingsState Write => Runtime.RequireCurrent().RenderSettings;

    public static bool fog { get => Read.fog; set => Write.fog = value; }

    public static Color fogColor { get => Read.fogColor; set => Write.fogColor = value; }

    public static FogMode fogMode { get => Read.fogMode; set => Write.fogMode = value; }

    /// For the exponential modes; zero or more.
    public static float fogDensity { get => Read.fogDensity; set => Write.fogDensity = value; }

    /// For linear fog: where it starts and where it is full, in world units from the camera.
    public static float fogStartDistance { get => Read.fogStartDistance; set => Write.fogStartDistance = value; }

    public static float fogEndDistance { get => Read.fogEndDistance; set => Write.fogEndDistance = value; }

    /// Light every lit surface gets whatever its facing.
    public static Color ambientLight { get => Read.ambientLight; set => Write.ambientLight = value; }

    public static Color backgroundColor { get => Read.backgroundColor; set => Write.backgroundColor = value; }

    /// Back to the defaults a new game starts from.
    public static void Reset() => Runtime.Current?.RenderSettings.Reset();
}
