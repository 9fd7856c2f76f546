namespace Engine;

/// A value between a minimum and a maximum, shown by a bar; the value is always kept inside the range.
public sealed class Slider : Behaviour
{
    public float minValue;

    public float maxValue = 1f;

#pragma warning disable IDE1006 // content stores these fields by name
    [Serialized] private float m_Value;
#pragma warning restore IDE1006

    public float value
    {
        get => m_Value;
        set => m_Value = float.IsNaN(value) ? minValue : Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
    }

    /// The value as a fraction of the range, 0 at the minimum and 1 at the maximum.
    public float normalizedValue => maxValue == minValue ? 0f : (m_Value - minValue) / (maxValue - minValue);
}
