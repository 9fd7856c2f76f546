using System.Globalization;
using System.Runtime.CompilerServices;
using Framework;

namespace Brisquel;

/// Sound helpers: a group's mute flag or volume, remembered in the settings store, the game's sound effects and the
/// forms' click sounds.
public static class SoundExtension
{
    // Each row's asset path and playing parameters, made on its first play: a sound played again builds neither. Keyed
    // by the row, which belongs to one run's table, so runs side by side and reloaded tables never share an entry.
    private static readonly ConditionalWeakTable<DRSound, PreparedSound> s_PreparedSounds = new();
    private static readonly ConditionalWeakTable<DRUISound, PreparedSound> s_PreparedUISounds = new();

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

        if (!s_PreparedUISounds.TryGetValue(drUISound, out PreparedSound? prepared))
        {
            prepared = new PreparedSound(AssetUtility.GetUISoundAsset(drUISound.AssetName), new PlaySoundParams
            {
                Priority = drUISound.Priority,
                Loop = false,
                VolumeInSoundGroup = drUISound.Volume,
                SpatialBlend = 0f,
            });
            s_PreparedUISounds.Add(drUISound, prepared);
        }
        return soundManager.PlaySound(prepared.Asset, "UISound", Constant.AssetPriority.UISoundAsset, prepared.Params, userData);
    }

    /// Makes every "Sound" row ready to play (its asset path, parameters and file), so that no sound's first play in
    /// a level builds them.
    public static void PrepareSounds(this SoundManager soundManager)
    {
        DRSound[]? rows = GameEntry.DataTable.GetDataTable<DRSound>()?.GetAllDataRows();
        if (rows == null)
            return;
        foreach (DRSound row in rows)
            soundManager.PrepareSound(Prepared(row).Asset);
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

        PreparedSound prepared = Prepared(drSound);
        return soundManager.PlaySound(prepared.Asset, "Sound", Constant.AssetPriority.SoundAsset, prepared.Params, userData);
    }

    private static PreparedSound Prepared(DRSound drSound)
    {
        if (!s_PreparedSounds.TryGetValue(drSound, out PreparedSound? prepared))
        {
            prepared = new PreparedSound(AssetUtility.GetSoundAsset(drSound.AssetName), new PlaySoundParams
            {
                Priority = drSound.Priority,
                Loop = drSound.Loop,
                VolumeInSoundGroup = drSound.Volume,
                SpatialBlend = drSound.SpatialBlend,
                MaxDistance = drSound.MaxDistance,
            });
            s_PreparedSounds.Add(drSound, prepared);
        }
        return prepared;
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

    private sealed record PreparedSound(string Asset, PlaySoundParams Params);
}
