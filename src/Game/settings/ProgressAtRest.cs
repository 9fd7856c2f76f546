using Framework;

namespace Brisquel;

/// The moments play comes to rest (home, the host's pause or lost focus): a progress save a full disk refused is tried
/// again there, because the next change that would save it may never come before the player quits.
public static class ProgressAtRest
{
    public static void Settle()
    {
        if (FrameworkModules.TryGet(out SettingManager? settings))
            settings!.SavePending();
    }
}
