namespace Framework;

/// A named group of sounds sharing a mute flag and a volume (music, effects, form sounds).
public interface ISoundGroup
{
    string Name { get; }

    bool Mute { get; set; }

    /// 0 to 1; values outside are clamped.
    float Volume { get; set; }
}
