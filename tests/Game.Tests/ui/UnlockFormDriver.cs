using System.Numerics;
using System.Reflection;
using Engine;
using Framework;
using Gestures;

namespace Brisquel.Tests;

/// A booted game at home with the unlock form open, and a mouse finger that turns its dial. Angles of the finger
/// are clockwise from screen-up around the dial's centre.
internal sealed class UnlockFormDriver : IDisposable
{
    public const string Asset = "Assets/GameMain/UI/UIForms/UnlockForm.prefab";
    private const float Radius = 150f;
    private const float StepDegrees = 5f;

    private readonly List<(object? Sender, int Count)> m_events = new();
    private readonly EventHandler<GameEventArgs> m_record;
    private Vector2 m_center;

    private UnlockFormDriver(BootedGame game)
    {
        Game = game;
        m_record = (sender, e) => m_events.Add((sender, ((UnlockDoorEventArgs)e).UnlockCount));
        GameEntry.Event.Subscribe(UnlockDoorEventArgs.EventId, m_record);
    }

    public BootedGame Game { get; }

    /// The form instance of the last opening; it stays the same object after it closes.
    public UnlockForm Form { get; private set; } = null!;

    public Dial Dial => Form.transform.FindChildByChild("Dial")!.GetComponent<Dial>()!;

    /// The counts of the unlock events delivered so far.
    public IReadOnlyList<int> Counts => m_events.Select(e => e.Count).ToList();

    public IReadOnlyList<object?> Senders => m_events.Select(e => e.Sender).ToList();

    public static UnlockFormDriver AtHome()
    {
        var game = BootedGame.Boot();
        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home
            && GameEntry.UI.HasUIForm("Assets/GameMain/UI/UIForms/HomeForm.prefab")), "the home form never opened");
        var driver = new UnlockFormDriver(game);
        driver.Open();
        return driver;
    }

    /// Opens the form and waits until its dial has started.
    public void Open()
    {
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UnlockForm));
        Assert.True(Game.RunUntil(() => GameEntry.UI.HasUIForm(Asset), maxFrames: 10), "the unlock form never opened");
        Form = (UnlockForm)GameEntry.UI.GetUIForm(Asset)!.Logic;
        Game.Session.RunFrames(2);
        m_center = Dial.CenterPosition;
    }

    public void Close()
    {
        Form.Close(true);
        Game.Session.Step();
    }

    /// Presses at `fromDegrees`, drags along the circle to `toDegrees` in small steps, and keeps the finger down.
    public void Drag(float fromDegrees, float toDegrees)
    {
        float step = MathF.Sign(toDegrees - fromDegrees) * StepDegrees;
        Press(fromDegrees);
        for (float at = fromDegrees; MathF.Abs(toDegrees - at) > StepDegrees; )
        {
            at += step;
            Press(at);
        }
        Press(toDegrees);
    }

    /// The finger touches (or stays) at `degrees` for one frame.
    public void Press(float degrees)
    {
        Input.SetPointer(0, At(degrees), down: true);
        Game.Session.Step();
    }

    public void Release(float degrees)
    {
        Input.SetPointer(0, At(degrees), down: false);
        Game.Session.Step();
    }

    /// Drags and lifts the finger, then waits out any snap.
    public void Turn(float fromDegrees, float toDegrees)
    {
        Drag(fromDegrees, toDegrees);
        Release(toDegrees);
        Game.Session.RunSeconds(Dial.SnapSeconds + 0.1f);
    }

    public Vector2 At(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return m_center + Radius * new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
    }

    public bool MarkerShown(int count) => Form.transform.FindChildByChild("ImageDone_" + count)!.gameObject.activeSelf;

    public Color ScaleMarkColor(int angle) => Dial.transform.FindChildByChild("ImgScale" + angle)!.GetComponent<Image>()!.color;

    /// How many of the finger callbacks of the current run are `target`'s.
    public static int FingerHandlersOf(object target)
    {
        Type system = typeof(FingerInput).Assembly.GetType("Gestures.FingerFrameSystem", throwOnError: true)!;
        object? service = typeof(Runtime).GetMethod(nameof(Runtime.GetService))!.MakeGenericMethod(system)
            .Invoke(Runtime.Current, null);
        int count = 0;
        foreach (string name in new[] { "FingerDown", "FingerUpdate", "FingerUp" })
        {
            FieldInfo field = system.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
            if (field.GetValue(service) is Delegate handlers)
                count += handlers.GetInvocationList().Count(h => ReferenceEquals(h.Target, target));
        }
        return count;
    }

    public void Dispose()
    {
        GameEntry.Event.Unsubscribe(UnlockDoorEventArgs.EventId, m_record);
        Game.Dispose();
    }
}
