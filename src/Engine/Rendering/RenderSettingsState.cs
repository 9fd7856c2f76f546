namespace Engine;

/// One run's scene-wide look: fog, ambient light and the colour behind everything.
public sealed class RenderSettingsState
{
    private float m_fogDensity;

    public RenderSettingsState()
    {
        Reset();
    }

    public bool fog { get; set; }

    public Color fogColor { get; set; }

    public FogMode fogMode { get; set; }

    /// For the exponential modes; zero or more.
    public float fogDensity
    {
        get => m_fogDensity;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Fog density is zero or more.");
            m_fogDensity = value;
        }
    }

    /// For linear fog: where it starts and where it is full, in world units from the camera.
    public float fogStartDistance { get; set; }

    public float fogEndDistance { get; set; }

    /// Light every lit surface gets whatever its facing.
    public Color ambientLight { get; set; }

    public Color backgroundColor { get; set; }

    /// The defaults a new game starts from: no fog, dim grey ambient, a pale sky.
    public void Reset()
    {
        fog = false;
        fogColor = new Color(0.6f, 0.7f, 0.8f);
        fogMode = FogMode.ExponentialSquared;
        m_fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.2f, 0.2f, 0.2f);
        backgroundColor = new Color(0.6f, 0.7f, 0.8f);
    }
}
