using Framework;

namespace Brisquel;

/// The options form's view of the sound groups: one volume for the effects (the game's sounds and the forms'
/// clicks, which a player hears as one), one for the music, and one mute for everything. Each change goes through
/// the group helpers, which keep it in the settings store.
public static class SoundSetting
{
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "Sound";
    public const string FormsGroup = "UISound";

    private static readonly string[] s_groups = { MusicGroup, EffectsGroup, FormsGroup };

    public static float EffectsVolume
    {
        get => Volume(EffectsGroup);
        set
        {
            GameEntry.Sound.SetVolume(EffectsGroup, value);
            GameEntry.Sound.SetVolume(FormsGroup, value);
        }
    }

    public static float MusicVolume
    {
        get => Volume(MusicGroup);
        set => GameEntry.Sound.SetVolume(MusicGroup, value);
    }

    /// Muted when every group is.
    public static bool Muted
    {
        get
        {
            foreach (string group in s_groups)
            {
                if (GameEntry.Sound.GetSoundGroup(group) is { Mute: false })
                    return false;
            }
            return true;
        }
        set
        {
            foreach (string group in s_groups)
                GameEntry.Sound.Mute(group, value);
        }
    }

    private static float Volume(string group) => GameEntry.Sound.GetSoundGroup(group)?.Volume ?? 0f;
}
