using Engine;
using Framework;

namespace Brisquel;

/// The publisher layer's start-up hook: the start-up every host shares calls it once a run, after the start scene
/// has loaded, and it brings in the publisher manager object from the resources.
public static class QuorinInitializeSettings
{
    public const string ManagerResource = "Quorin/QuorinManager";
    public const string ManagerAsset = TextResources.Folder + ManagerResource + ".prefab";
    public const string ManagerName = "QuorinManager";

    /// The manager object, or null when the content has none (the publisher layer then stays off).
    public static GameObject? Initialize()
    {
        var runtime = Runtime.RequireCurrent();
        Made made = runtime.GetOrAddService(_ => new Made());
        if (made.Manager is { IsDestroyed: false } manager)
            return manager;
        if (!runtime.Content.Exists(ManagerAsset))
        {
            Log.Info("No publisher manager in this content ('{0}'); the publisher services stay off.", ManagerAsset);
            return null;
        }

        manager = runtime.Content.Instantiate(ManagerAsset);
        manager.name = ManagerName;
        GameObject.DontDestroyOnLoad(manager);
        made.Manager = manager;
        return manager;
    }

    private sealed class Made
    {
        public GameObject? Manager;
    }
}
