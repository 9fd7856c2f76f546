/*
 * Scripts pointer input frame by frame and checks the exact sequence of finger callbacks
 * FingerInput raises for it. The constructor subscribes three loggers, each callback adds one
 * formatted line to m_log, and the tests compare those lines with literal text. A test sets the
 * pointer and then steps, so every expected line belongs to a known frame. The events are static
 * and outlive the test, so Dispose takes the loggers off before the base class tears the runtime
 * down.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Gestures.Tests.Fingers;

public sealed class FingerInputTests : GesturesTest
{
    private readonly List<string> m_log = new();

    public FingerInputTests()
    {
        FingerInput.OnFingerDown += LogDown;
        FingerInput.OnFingerUpdate += LogUpdate;
        FingerInput.OnFingerUp += LogUp;
    }

    public override void Dispose()
    {
        FingerInput.OnFingerDown -= LogDown;
        FingerInput.OnFingerUpdate -= LogUpdate;
        FingerInput.OnFingerUp -= LogUp;
        base.Dispose();
    }

    [Fact]
    public void DownThenAnUpdateEveryFrameWhileTouchingThenUp()
    {
        // The touching frame reports a down and an update, both at age 0. Each later frame adds
        // 1/60 s, so the fourth step lifts at 3/60 = 0.05, and the fifth must log nothing.
        Touch(1, 100, 200);
        Step();
        Touch(1, 110, 190);
        Step();
        Step();
        Release(1, 130, 180);
        Step();
        Step();

        Assert.Equal(new[]
        {
            "down 1 (100,200) start (100,200) age 0",
            "update 1 (100,200) delta (0,0) age 0",
            "update 1 (110,190) delta (10,-10) age 0.017",
            "update 1 (110,190) delta (0,0) age 0.033",
            "up 1 (130,180) start (100,200) age 0.05",
        }, m_log);
        Assert.Empty(FingerInput.Fingers);
    }

    [Fact]
    public void ClearedPointerLiftsWhereItWasLastSeen()
    {
        Touch(3, 50, 60);
        Step();
        // Clearing gives the finger no new position and no more time: its age stays 0, where a
        // Release would have advanced it by a frame.
        Input.ClearPointer(3);
        Step();

        Assert.Equal("up 3 (50,60) start (50,60) age 0", m_log[^1]);
    }

    [Fact]
    public void HoveringMouseIsNoFingerAndEachPressIsItsOwnGesture()
    {
        Release(0, 10, 10);
        Step(2);
        Assert.Empty(m_log);

        Touch(0, 10, 10);
        Step();
        Release(0, 20, 10);
        Step();
        Touch(0, 300, 400);
        Step();

        // A press logs its down and its first update in the same frame, so the down is second from
        // the end.
        Assert.Equal("down 0 (300,400) start (300,400) age 0", m_log[^2]);
        Assert.Equal(2, m_log.Count(line => line.StartsWith("down", StringComparison.Ordinal)));
    }

    [Fact]
    public void FingersAreTrackedSeparately()
    {
        Touch(1, 100, 100);
        Step();
        Touch(2, 500, 500);
        Step();
        Assert.Equal(new[] { 1, 2 }, FingerInput.Fingers.Select(f => f.Index));

        // Finger 1 was last seen on its second frame, so it lifts at age 1/60 = 0.017 although
        // this is the third step.
        Input.ClearPointer(1);
        Touch(2, 520, 500);
        m_log.Clear();
        Step();

        Assert.Equal(new[] { "up 1 (100,100) start (100,100) age 0.017", "update 2 (520,500) delta (20,0) age 0.017" }, m_log);
        Assert.Equal(2, Assert.Single(FingerInput.Fingers).Index);
    }

    [Fact]
    public void InstallingOnANewRuntimeForgetsTheOldFingersWithoutCallbacks()
    {
        Touch(1, 100, 100);
        Step();
        // Finger 1 is still held when its runtime goes; the next runtime's first step must not
        // deliver an update or an up for it.
        Runtime.Dispose();

        using var next = new Runtime(Path.GetTempPath());
        FingerInput.Install(next);
        m_log.Clear();
        next.Step(Frame);

        Assert.Empty(m_log);
        Assert.Empty(FingerInput.Fingers);
    }

    private void LogDown(Finger f) => m_log.Add($"down {f.Index} {P(f.ScreenPosition)} start {P(f.StartScreenPosition)} age {A(f)}");

    private void LogUpdate(Finger f)
    {
        Assert.True(f.IsDown && f.Set && !f.Up);
        m_log.Add($"update {f.Index} {P(f.ScreenPosition)} delta {P(f.ScreenDelta)} age {A(f)}");
    }

    private void LogUp(Finger f)
    {
        Assert.True(f.Up && !f.IsDown);
        m_log.Add($"up {f.Index} {P(f.ScreenPosition)} start {P(f.StartScreenPosition)} age {A(f)}");
    }

    /// <summary>
    /// Invariant formatting keeps the expected literals valid under cultures that write a decimal
    /// comma.
    /// </summary>
    private static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X},{v.Y})");

    private static string A(Finger f) => Math.Round(f.Age, 3).ToString(CultureInfo.InvariantCulture);
}
