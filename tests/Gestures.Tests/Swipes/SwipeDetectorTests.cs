/*
 * Drives whole SwipeDetector components through the runtime with fingers, keys and the gamepad.
 * Each test adds a detector whose listener appends to m_swipes, scripts input between steps, and
 * then compares the list or its length. Together they hold the detector to one swipe per gesture,
 * press or push, and to forgetting its fingers when disabled. One test also follows how the
 * detector claims the focus system's directions.
 */
using System.Numerics;
using Engine;

namespace Gestures.Tests.Swipes;

public sealed class SwipeDetectorTests : GesturesTest
{
    private readonly List<SwipeDirection> m_swipes = new();

    /// <summary>
    /// Rows are the wanted direction, the finger's path with one point per frame, and the swipes
    /// expected. In the first row 360 is only 60 px from the start, so the swipe comes at 400, and
    /// the later points add none. The last row ends 70 px out, short of the distance.
    /// </summary>
    public static TheoryData<SwipeDirection, Vector2[], SwipeDirection[]> Drags => new()
    {
        // A long drag swipes once, when the distance is first reached.
        { SwipeDirection.Right, Path((300, 600), (360, 600), (400, 600), (600, 600), (700, 610)), new[] { SwipeDirection.Right } },
        { SwipeDirection.Any, Path((300, 600), (300, 500), (300, 200)), new[] { SwipeDirection.Up } },
        { SwipeDirection.Left, Path((300, 600), (300, 500), (300, 200)), Array.Empty<SwipeDirection>() },
        // Judged once: turning toward the wanted direction after going the wrong way does not count.
        { SwipeDirection.Right, Path((300, 600), (300, 500), (600, 500)), Array.Empty<SwipeDirection>() },
        { SwipeDirection.Right, Path((300, 600), (340, 600), (370, 600)), Array.Empty<SwipeDirection>() },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void SwipesAtMostOncePerGesture(SwipeDirection wanted, Vector2[] path, SwipeDirection[] expected)
    {
        AddDetector(wanted, m_swipes);
        Step();

        Drag(1, path);

        Assert.Equal(expected, m_swipes);
    }

    /// The last stretch of movement may arrive with the release.
    [Fact]
    public void MovementOfTheReleaseFrameCounts()
    {
        AddDetector(SwipeDirection.Right, m_swipes);
        Touch(0, 300, 600);
        Step(2);
        // The finger rested at 300 for two frames, so all 100 px arrive in the frame that lifts
        // it.
        Release(0, 400, 600);
        Step();

        Assert.Equal(new[] { SwipeDirection.Right }, m_swipes);
    }

    [Fact]
    public void EachGestureSwipesAgainAndFingersCountSeparately()
    {
        AddDetector(SwipeDirection.Right, m_swipes);
        Step();

        Drag(1, Path((100, 600), (300, 600)));
        Drag(1, Path((100, 600), (300, 600)));
        // Two drags in turn give two swipes even though they reuse id 1. Two fingers moving in the
        // same frame give two more, counted while both are still down, because a swipe does not
        // wait for the lift.
        Touch(1, 100, 300);
        Touch(2, 100, 900);
        Step();
        Touch(1, 300, 300);
        Touch(2, 300, 900);
        Step();

        Assert.Equal(4, m_swipes.Count);
    }

    [Fact]
    public void TooSlowADragIsNoSwipe()
    {
        AddDetector(SwipeDirection.Right, m_swipes);
        Touch(1, 300, 600);
        // Holding still for 60 frames takes about 1 s, past the 0.75 s limit, so the 200 px that
        // follow come too late.
        Step(60);
        Touch(1, 500, 600);
        Step();

        Assert.Empty(m_swipes);
    }

    [Theory]
    [InlineData(1080f, 110f, 0)]
    [InlineData(1080f, 130f, 1)]
    [InlineData(540f, 65f, 1)]
    public void DistanceScalesWithTheScreenWidth(float width, float travel, int expected)
    {
        // The minimum is 120 px at width 1080, between the 110 and 130 rows, and 60 px at 540,
        // which 65 passes.
        Input.ScreenSize = new Vector2(width, width * 16f / 9f);
        AddDetector(SwipeDirection.Right, m_swipes);
        Step();

        Drag(1, Path((100, 600), (100 + travel, 600)));

        Assert.Equal(expected, m_swipes.Count);
    }

    [Theory]
    [InlineData(Key.Left, SwipeDirection.Left, SwipeDirection.Left)]
    [InlineData(Key.A, SwipeDirection.Left, SwipeDirection.Left)]
    [InlineData(Key.Right, SwipeDirection.Right, SwipeDirection.Right)]
    [InlineData(Key.D, SwipeDirection.Right, SwipeDirection.Right)]
    [InlineData(Key.D, SwipeDirection.Any, SwipeDirection.Right)]
    [InlineData(Key.W, SwipeDirection.Any, SwipeDirection.Up)]
    [InlineData(Key.S, SwipeDirection.Down, SwipeDirection.Down)]
    public void KeysSwipeOncePerPress(Key key, SwipeDirection wanted, SwipeDirection expected)
    {
        AddDetector(wanted, m_swipes);
        Step();

        Input.SetKey(key, true);
        // Ten frames with the key down must still give a single swipe, so holding does not repeat.
        Step(10);
        Assert.Equal(new[] { expected }, m_swipes);

        Input.SetKey(key, false);
        // A frame has to run with the key up; otherwise the release and the new press would fall
        // together and look like one long hold.
        Step();
        Input.SetKey(key, true);
        Step();
        Assert.Equal(new[] { expected, expected }, m_swipes);
    }

    /// Held for ten frames, let go, pushed again: a swipe per push, whether the d-pad's or the stick's.
    [Theory]
    [InlineData(GamepadButton.DPadLeft, null, SwipeDirection.Left, SwipeDirection.Left)]
    [InlineData(GamepadButton.DPadRight, null, SwipeDirection.Any, SwipeDirection.Right)]
    [InlineData(GamepadButton.DPadUp, null, SwipeDirection.Any, SwipeDirection.Up)]
    [InlineData(GamepadButton.None, -1f, SwipeDirection.Left, SwipeDirection.Left)]
    [InlineData(GamepadButton.None, 0.8f, SwipeDirection.Right, SwipeDirection.Right)]
    public void TheGamepadSwipesOncePerPush(GamepadButton button, float? stickX, SwipeDirection wanted, SwipeDirection expected)
    {
        AddDetector(wanted, m_swipes);
        Step();
        GamepadState pad = Runtime.Input.Gamepad;
        void Push(bool on)
        {
            // A row with a stick value moves the left stick's x axis and ignores its button; a
            // null value uses the button. Letting go returns the axis to 0.
            if (stickX is float x) pad.SetAxis(GamepadAxis.LeftX, on ? x : 0f);
            else pad.SetButton(button, on);
        }

        Push(true);
        Step(10);
        Assert.Equal(new[] { expected }, m_swipes);

        Push(false);
        Step();
        Push(true);
        Step();
        Assert.Equal(new[] { expected, expected }, m_swipes);
    }

    [Fact]
    public void AnEnabledDetectorWithKeysHoldsTheFocusDirections()
    {
        // The focus system is installed before the detector is added, so it is there when the
        // detector becomes enabled.
        UIFocusSystem focus = UIFocusSystem.Install(Runtime);
        SwipeDetector detector = AddDetector(SwipeDirection.Right, m_swipes);
        // No step runs in this test: the claim must follow each property change at once.
        Assert.True(focus.DirectionsHeld);

        detector.useKeys = false;
        Assert.False(focus.DirectionsHeld);
        // Keys go back on before the detector is disabled, so the next result depends on enabled
        // alone.
        detector.useKeys = true;
        detector.enabled = false;
        Assert.False(focus.DirectionsHeld);
        detector.enabled = true;
        Assert.True(focus.DirectionsHeld);
        detector.gameObject.SetActive(false);
        Assert.False(focus.DirectionsHeld);
    }

    [Theory]
    [InlineData(Key.A, SwipeDirection.Right, true)]
    [InlineData(Key.Right, SwipeDirection.Left, true)]
    [InlineData(Key.Right, SwipeDirection.Right, false)]
    public void KeysOfAnotherDirectionOrWithKeysOffDoNothing(Key key, SwipeDirection wanted, bool useKeys)
    {
        // The first two rows press a key of the wrong direction; in the third the key matches and
        // only useKeys stops it.
        AddDetector(wanted, m_swipes).useKeys = useKeys;
        Step();

        Input.SetKey(key, true);
        Step(3);

        Assert.Empty(m_swipes);
    }

    [Fact]
    public void DisabledDetectorForgetsItsFingers()
    {
        SwipeDetector detector = AddDetector(SwipeDirection.Right, m_swipes);
        Touch(1, 100, 600);
        Step();
        // The finger stays down throughout. Had the detector kept its start at 100, the move to
        // 300 would be a quick 200 px swipe to the right.
        detector.enabled = false;
        Step();
        detector.enabled = true;
        Touch(1, 300, 600);
        Step();

        Assert.Empty(m_swipes);
    }

    /// <summary>
    /// Inside this class the name hides System.IO.Path, so file paths need the qualified name here.
    /// </summary>
    private static Vector2[] Path(params (float X, float Y)[] points) =>
        points.Select(p => new Vector2(p.X, p.Y)).ToArray();
}
