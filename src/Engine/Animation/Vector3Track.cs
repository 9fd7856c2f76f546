using System.Numerics;

namespace Engine;

/// Keyed Vector3 values over a clip's time (a bone's local position or scale), linear or stepped between keys.
public sealed class Vector3Track
{
    private readonly float[] m_times;
    private readonly Vector3[] m_values;
    private readonly KeyInterpolation[] m_modes;

    /// `times` rise strictly; the three arrays have one entry per key, at least one key.
    public Vector3Track(float[] times, Vector3[] values, KeyInterpolation[]? modes = null)
    {
        KeyTimes.Check(times, values.Length, modes?.Length);
        m_times = times;
        m_values = values;
        m_modes = modes ?? new KeyInterpolation[times.Length];
    }

    public int KeyCount => m_times.Length;

    public float TimeAt(int key) => m_times[key];

    public Vector3 ValueAt(int key) => m_values[key];

    /// Before the first key the first value, after the last key the last value.
    public Vector3 Sample(float time)
    {
        int key = KeyTimes.Before(m_times, time);
        if (key < 0) return m_values[0];
        if (key >= m_times.Length - 1 || m_modes[key] == KeyInterpolation.Step) return m_values[key];
        float t = (time - m_times[key]) / (m_times[key + 1] - m_times[key]);
        return Vector3.Lerp(m_values[key], m_values[key + 1], t);
    }
}
