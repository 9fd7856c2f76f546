using Engine;
using Framework;

namespace Brisquel;

/// The publisher manager object's component. When it wakes at launch the key set starts being read on a worker and
/// the launch goes on; in the update of frame `StartFrame` both services start, the launch design event is sent and
/// the events that came meanwhile follow it (a run that closes before then sends them as it closes).
public sealed class QuorinManager : Behaviour
{
    public const string InitMessage = "quorin manager init";

    /// A fixed frame, so the services start at the same point of every run whatever the worker's speed; the first
    /// frame's launch procedure gives the worker its time.
    public const int StartFrame = 2;

    public bool logFlg;

    protected override void Awake()
    {
        base.Awake();
        Log.Info(InitMessage);
        logFlg = true;
        QuorinAnalyticsManager.Instance.HoldUntilKeysRead(QuorinAnalyticsManager.GetString("Basic", "Pre_start", "Pre_start"));
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        base.Update();
        if (Time.frameCount < StartFrame)
            return;
        QuorinAnalyticsManager.Instance.StartHeld(makeObjects: true);
        enabled = false;
    }
}
