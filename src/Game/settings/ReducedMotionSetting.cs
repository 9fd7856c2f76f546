namespace Brisquel;

/// Whether the player asked for less motion on screen: no camera shake, no red flash on a death and a smaller move
/// of the camera for the strike. Only what is shown changes; the strike's timing and the slow motion stay as they are.
public static class ReducedMotionSetting
{
    public static bool Enabled
    {
        get => GameEntry.Setting.GetBool(Constant.Setting.ReducedMotion, false);
        set
        {
            GameEntry.Setting.SetBool(Constant.Setting.ReducedMotion, value);
            GameEntry.Setting.Save();
        }
    }

    /// Whether the camera may shake now: the player's shake choice, overruled by reduced motion.
    public static bool AllowsShake => CameraShakeSetting.Enabled && !Enabled;
}
