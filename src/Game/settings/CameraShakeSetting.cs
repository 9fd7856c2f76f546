namespace Brisquel;

/// Whether the camera shakes on cuts and deaths; on unless the player turned it off. Kept in the settings store with
/// the sound settings, so it survives a restart.
public static class CameraShakeSetting
{
    public static bool Enabled
    {
        get => GameEntry.Setting.GetBool(Constant.Setting.CameraShake, true);
        set
        {
            GameEntry.Setting.SetBool(Constant.Setting.CameraShake, value);
            GameEntry.Setting.Save();
        }
    }
}
