namespace Brisquel;

/// The publisher's advertisement and event calls. This game shows no advertisement and sends no publisher event:
/// every call does nothing and no callback is ever invoked, so a caller must not wait on one.
public static class QuorinInterface
{
    public static void ShowInterstitial(Action? completion)
    {
    }

    public static void ShowRewardVideo(Action<bool>? callback, string position)
    {
    }

    public static void QuorinEvent(string sort, string type, string position)
    {
    }
}
