using Engine;
using Framework;

namespace Brisquel;

/// The locked door's dial screen: marks each stage the dial reports and, a second after the last, closes and swings
/// the current level's door open. It only listens to the dial's events; it never drives the dial.
public sealed class UnlockForm : UGuiForm
{
    public const int StageCount = 2;
    public const float DoorDelaySeconds = 1f;
    public const string DoneMarkerPrefix = "ImageDone_";

    /// Pressed on the home screen, opens this form.
    public const Key OpenKey = Key.U;

    private static readonly string[] DoneMarkerNames = { DoneMarkerPrefix + "1", DoneMarkerPrefix + "2" };

    private StageGame? m_StageGame;
    private EventHandler<GameEventArgs>? m_unlockDoor;

    public void UnlockDoor(object? sender, GameEventArgs e)
    {
        int unlockCount = ((UnlockDoorEventArgs)e).UnlockCount;
        if (unlockCount < 1 || unlockCount > StageCount) return;
        Marker(unlockCount).SetActive(true);
        PlayUISound(Constant.UISound.DialClick);
        if (unlockCount < StageCount) return;
        int serialId = UIForm.SerialId;
        DelayTween.Start(DoorDelaySeconds, () => OpenTheDoor(serialId));
    }

    public void InitUI()
    {
        for (int count = 1; count <= StageCount; count++) Marker(count).SetActive(false);
    }

    public void GetUIComponent()
    {
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_StageGame = Game.GetInstance().CurrentGame as StageGame;
        m_unlockDoor ??= UnlockDoor;
        GameEntry.Event.Subscribe(UnlockDoorEventArgs.EventId, m_unlockDoor);
        InitUI();
        // The instance comes back from the manager's pool: its dial must start again from the first stage.
        GetComponentInChildren<Dial>(true)?.Restart();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        GameEntry.Event.Unsubscribe(UnlockDoorEventArgs.EventId, m_unlockDoor!);
    }

    private void OpenTheDoor(int serialId)
    {
        // Closed meanwhile (a shutdown, say), perhaps opened again since: that door is no longer this opening's to open.
        if (!Available || UIForm.SerialId != serialId) return;
        Close(true);
        m_StageGame?.CurLevelEntity?.OpenTheDoor(null);
    }

    private GameObject Marker(int unlockCount)
    {
        string name = DoneMarkerNames[unlockCount - 1];
        Transform marker = transform.FindChildByChild(name)
            ?? throw new InvalidOperationException($"Form '{gameObject.name}' has no part named '{name}'.");
        return marker.gameObject;
    }
}
