using System.Numerics;

namespace Engine;

/// Keyed local rotations over a clip's time, slerped (the short way) or stepped between keys. A turn of 180° or
/// more between two keys needs a key in between.
public sealed class RotationTrack
{
    private readonly float[] m_times;
    private readonly Quaternion[] m_values;
    private readonly KeyInterpolation[] m_modes;

    public RotationTrack(float[] times, Quaternion[] values, KeyInterpolation[]? modes = null)
    {
        KeyTimes.Check(times, values.Length, modes?.Length);
        m_times = times;
        m_values = new Quaternion[values.Length];
        for (int i = 0; i < values.Length; i++) m_values[i] = Quaternion.Normalize(values[i]);
        m_modes = modes ?? new KeyInterpolation[times.Length];
    }

    public int KeyCount => m_times.Length;

    public float TimeAt(int key) => m_times[key];

    public Quaternion ValueAt(int key) => m_values[key];

    public Quaternion Sample(float time)
    {
        int key = KeyTimes.Before(m_times, time);
        if (key < 0) return m_values[0];
        if (key >= m_times.Length - 1 || m_modes[key] == KeyInterpolation.Step) return m_values[key];
        float t = (time - m_times[key]) / (m_times[key + 1] - m_times[key]);
        // Quaternion.Slerp already takes the shorter arc when the keys' dot product is negative.
        return Quaternion.Slerp(m_values[key], m_values[key + 1], t);
    }
}
