namespace Engine;

/// Colours (alpha included) at times 0..1, blended linearly between keys and held beyond the first and last.
/// Immutable, so content can share one between every copy of an object. In content: a colour, or
/// [[colour, time], ...] with times ascending in 0..1, e.g. [["#ffffffff", 0], ["#ffffff00", 1]].
public sealed class Gradient
{
    private readonly Color[] m_colors;
    private readonly float[] m_times;

    // The constructor copies its arrays, so one key time serves every constant.
    private static readonly float[] s_atStart = [0f];

    public Gradient(Color constant)
        : this(new[] { constant }, s_atStart)
    {
    }

    public Gradient(Color[] colors, float[] times)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(times);
        KeyCheck.Validate(colors.Length, times);
        m_colors = (Color[])colors.Clone();
        m_times = (float[])times.Clone();
    }

    public int keyCount => m_times.Length;

    public Color GetColor(int key) => m_colors[key];

    public float GetTime(int key) => m_times[key];

    public Color Evaluate(float t)
    {
        int last = m_times.Length - 1;
        if (t <= m_times[0]) return m_colors[0];
        if (t >= m_times[last]) return m_colors[last];
        int i = 1;
        while (m_times[i] < t) i++;
        float span = m_times[i] - m_times[i - 1];
        return span <= 0f ? m_colors[i] : Color.LerpUnclamped(m_colors[i - 1], m_colors[i], (t - m_times[i - 1]) / span);
    }
}
