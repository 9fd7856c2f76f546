namespace Brisquel;

/// Which teaching hints the player has answered; kept in the settings store so an answered hint never comes back,
/// also after a restart.
public static class PlayHintSetting
{
    public static bool IsDone(PlayHint hint) => hint != PlayHint.None && GameEntry.Setting.GetBool(Key(hint), false);

    public static void MarkDone(PlayHint hint)
    {
        if (hint == PlayHint.None)
            return;
        GameEntry.Setting.SetBool(Key(hint), true);
        GameEntry.Setting.Save();
    }

    /// Every hint shows again, as to a new player.
    public static void ForgetAll()
    {
        foreach (PlayHint hint in Enum.GetValues<PlayHint>())
        {
            if (hint != PlayHint.None)
                GameEntry.Setting.RemoveSetting(Key(hint));
        }
        GameEntry.Setting.Save();
    }

    private static string Key(PlayHint hint) => hint switch
    {
        PlayHint.Swipe => Constant.Setting.HintSwipeDone,
        PlayHint.Strike => Constant.Setting.HintStrikeDone,
        PlayHint.Laser => Constant.Setting.HintLaserDone,
        _ => throw new ArgumentOutOfRangeException(nameof(hint), hint, "No setting for this hint."),
    };
}
