namespace Engine;

/// Values at times 0..1, blended linearly between keys and held beyond the first and last. Immutable, so content can
/// share one between every copy of an object. In content: a number, or [[value, time], ...] with times ascending in
/// 0..1, e.g. [[0.2, 0], [1, 0.3], [0, 1]].
public sealed class Curve
{
    private readonly float[] m_values;
    private readonly float[] m_times;

    // The constructor copies its arrays, so one key time serves every constant.
    private static readonly float[] s_atStart = [0f];

    public Curve(float constant)
        : this(new[] { constant }, s_atStart)
    {
    }

    public Curve(float[] values, float[] times)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(times);
        KeyCheck.Validate(values.Length, times);
        foreach (float value in values)
            if (!float.IsFinite(value))
                throw new ArgumentException(FormattableString.Invariant($"a curve value must be a finite number, got {value}"), nameof(values));
        m_values = (float[])values.Clone();
        m_times = (float[])times.Clone();
    }

    public int keyCount => m_times.Length;

    public float GetValue(int key) => m_values[key];

    public float GetTime(int key) => m_times[key];

    public float Evaluate(float t)
    {
        int last = m_times.Length - 1;
        if (t <= m_times[0]) return m_values[0];
        if (t >= m_times[last]) return m_values[last];
        int i = 1;
        while (m_times[i] < t) i++;
        float span = m_times[i] - m_times[i - 1];
        return span <= 0f ? m_values[i] : m_values[i - 1] + (m_values[i] - m_values[i - 1]) * ((t - m_times[i - 1]) / span);
    }
}
