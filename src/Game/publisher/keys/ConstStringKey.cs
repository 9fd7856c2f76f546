namespace Brisquel;

/// The attribution service's app secret of the current run: build settings read once from the content's settings
/// file (`StringKeyManger.ConstJsonPath`), never values compiled into the game.
public static class ConstStringKey
{
    public static long ADJUST_APP_SECRET => Numbers.ADJUST_APP_SECRET;
    public static long ADJUST_APP_INFO1 => Numbers.ADJUST_APP_INFO1;
    public static long ADJUST_APP_INFO2 => Numbers.ADJUST_APP_INFO2;
    public static long ADJUST_APP_INFO3 => Numbers.ADJUST_APP_INFO3;
    public static long ADJUST_APP_INFO4 => Numbers.ADJUST_APP_INFO4;

    public static AppSecretNumbers Numbers
    {
        get
        {
            RunSlot<AppSecretNumbers> slot = RunSlot<AppSecretNumbers>.Current;
            return slot.Value ??= StringKeyManger.Instance.AppSecret();
        }
    }
}
