using System.Globalization;
using Framework;

namespace Brisquel;

/// Sound helpers: a group's mute flag or volume, remembered in the settings store, the game's sound effects and the
/// forms' click sounds.
public static class SoundExtension
{
    public static void Mute(this SoundManager soundManager, string soundGroupName, bool mute)
    {
        ISoundGroup? soundGroup = FindSoundGroup(soundManager, soundGroupName);
        if (soundGroup == null)
        {
            return;
        }

        soundGroup.Mute = mute;
        GameEntry.Setting.SetBool(GroupKey(Constant.Setting.SoundGroupMuted, soundGroupName), mute);
        GameEntry.Setting.Save();
    }

    public static void SetVolume(this SoundManager soundManager, string soundGroupName, float volume)
    {
        ISoundGroup? soundGroup = FindSoundGroup(soundManager, soundGroupName);
        if (soundGroup == null)
        {
            return;
        }

        soundGroup.Volume = volume;
        GameEntry.Setting.SetFloat(GroupKey(Constant.Setting.SoundGroupVolume, soundGroupName), volume);
        GameEntry.Setting.Save();
    }

    /// Plays the form sound of a "UISound" row in the "UISound" group, once and flat.
    public static int? PlayUISound(this SoundManager soundManager, int uiSoundId, object? userData = null)
    {
        DRUISound? drUISound = GameEntry.DataTable.GetDataTable<DRUISound>()?.GetDataRow(uiSoundId);
        if (drUISound == null)
        {
            Log.Warning("Can not load UI sound '{0}' from data table.", uiSoundId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        var playSoundParams = new PlaySoundParams
        {
            Priority = drUISound.Priority,
            Loop = false,
            VolumeInSoundGroup = drUISound.Volume,
            SpatialBlend = 0f,
        };
        return soundManager.PlaySound(AssetUtility.GetUISoundAsset(drUISound.AssetName), "UISound",
            Constant.AssetPriority.UISoundAsset, playSoundParams, userData);
    }

    /// Plays the sound effect of a "Sound" row in the "Sound" group, with the row's priority, loop, volume and
    /// spatial settings.
    public static int? PlaySound(this SoundManager soundManager, int soundId, object? userData = null)
    {
        DRSound? drSound = GameEntry.DataTable.GetDataTable<DRSound>()?.GetDataRow(soundId);
        if (drSound == null)
        {
            Log.Warning("Can not load sound '{0}' from data table.", soundId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        var playSoundParams = new PlaySoundParams
        {
            Priority = drSound.Priority,
            Loop = drSound.Loop,
            VolumeInSoundGroup = drSound.Volume,
            SpatialBlend = drSound.SpatialBlend,
            MaxDistance = drSound.MaxDistance,
        };
        return soundManager.PlaySound(AssetUtility.GetSoundAsset(drSound.AssetName), "Sound",
            Constant.AssetPriority.SoundAsset, playSoundParams, userData);
    }

    private static ISoundGroup? FindSoundGroup(SoundManager soundManager, string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            Log.Warning("Sound group is invalid.");
            return null;
        }

        ISoundGroup? soundGroup = soundManager.GetSoundGroup(soundGroupName);
        if (soundGroup == null)
        {
            Log.Warning("Sound group '{0}' is invalid.", soundGroupName);
        }

        return soundGroup;
    }

    private static string GroupKey(string format, string soundGroupName) =>
        string.Format(CultureInfo.InvariantCulture, format, soundGroupName);
}
