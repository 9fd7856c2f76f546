using System.Globalization;
using Framework;

namespace Brisquel
{
    /// Applies a sound group's mute flag or volume and remembers it in the settings store.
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
}
