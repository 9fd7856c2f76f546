using Engine;

namespace Brisquel;

/// Reads, between frames and without allocating, which `ScreenMoment` the screen shows: an outcome or dial form over
/// the stage first, then the home form, then what the runner is doing in play.
public static class ScreenMomentProbe
{
    private static readonly string s_success = AssetUtility.GetUIFormAsset("SuccessForm");
    private static readonly string s_fail = AssetUtility.GetUIFormAsset("FailForm");
    private static readonly string s_unlock = AssetUtility.GetUIFormAsset("UnlockForm");
    private static readonly string s_home = AssetUtility.GetUIFormAsset("HomeForm");

    public static ScreenMoment Read(Runtime runtime)
    {
        if (runtime.GetService<RunSlot<Game>>()?.Value?.CurrentGame is not StageGame stage)
            return ScreenMoment.Other;
        Framework.UIManager ui = GameEntry.UI;
        if (ui.HasUIForm(s_fail))
            return ScreenMoment.Fail;
        if (ui.HasUIForm(s_success))
            return ScreenMoment.Success;
        if (ui.HasUIForm(s_unlock))
            return ScreenMoment.Unlock;
        if (stage.Status == GameStatusType.Home && ui.HasUIForm(s_home))
            return ScreenMoment.Home;
        if (stage.Status != GameStatusType.Playing)
            return ScreenMoment.Other;
        return stage.MyPlayerEntity?.fsm?.CurrentState switch
        {
            MyPlayerStateAttack => ScreenMoment.Strike,
            MyPlayerStateOpenTheDoor => ScreenMoment.Door,
            MyPlayerStateWalkToChest or MyPlayerStateOpenTheChest => ScreenMoment.Chest,
            _ => ScreenMoment.Play,
        };
    }
}
