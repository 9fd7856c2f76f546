using Engine;
using Framework;

namespace Brisquel;

/// The publisher manager object's component: when it wakes at launch it starts both services, sends the launch
/// design event and keeps its object for the run.
public sealed class QuorinManager : Behaviour
{
    public const string InitMessage = "quorin manager init";

    public bool logFlg;

    protected override void Awake()
    {
        base.Awake();
        Log.Info(InitMessage);
        logFlg = true;
        QuorinAnalyticsManager manager = QuorinAnalyticsManager.Instance;
        manager.InitGA();
        manager.InitAdjust();
        QuorinAnalyticsManager.DesignEvent("Basic", "Pre_start", "Pre_start", false, null);
        GameObject.DontDestroyOnLoad(gameObject);
    }
}
