/*
 * Holds a group's mute flag and volume and calls `m_changed` after a real change, through which
 * `SoundManager` sends new volumes to playing sounds.
 */
namespace Framework;

internal sealed class SoundGroup : ISoundGroup
{
    private readonly Action<SoundGroup> m_changed;
    private bool m_mute;
    private float m_volume;

    public SoundGroup(string name, bool mute, float volume, Action<SoundGroup> changed)
    {
        Name = name;
        m_mute = mute;
        m_volume = Math.Clamp(volume, 0f, 1f);
        m_changed = changed;
    }

    public string Name { get; }

    public bool Mute
    {
        get => m_mute;
        set
        {
            if (m_mute == value) return;
            m_mute = value;
            m_changed(this);
        }
    }

    public float Volume
    {
        get => m_volume;
        set
        {
            // NaN passes through `Math.Clamp` and never equals itself, so it becomes 0 here; 1.5
            // becomes 1.
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (m_volume == clamped) return;
            m_volume = clamped;
            m_changed(this);
        }
    }
}
