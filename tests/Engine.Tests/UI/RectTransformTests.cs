/*
 * Checks where rectangles land on screen for given anchors, pivots, offsets, scales and turns.
 * Trees are built with UIFixture, then read either directly through GetScreenRect or from the
 * laid-out elements, which exist only after a layout pass. The shared cases are written for
 * 720x1280 and scaled to other screen sizes, while the scaler and rotation tests carry numbers of
 * their own.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : EngineTest
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// Each case builds under a stretched root and gives the rectangle expected at 720x1280, in pixels, y down.
    private static readonly Dictionary<string, (Func<Transform, RectTransform> Build, Rect Expected)> s_cases = new()
    {
        ["centered"] = (root => UIFixture.Rect(root, "R", Half, Half, Half, Vector2.Zero, new Vector2(200, 100)),
            new Rect(260, 590, 200, 100)),
        ["top left"] = (root => UIFixture.Rect(root, "R", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -30),
            new Vector2(100, 50)), new Rect(20, 30, 100, 50)),
        ["bottom right"] = (root => UIFixture.Rect(root, "R", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10),
            new Vector2(80, 40)), new Rect(630, 1230, 80, 40)),
        ["stretched with insets"] = (root => UIFixture.Rect(root, "R", Vector2.Zero, Vector2.One, Half, Vector2.Zero, new Vector2(-40, -60)),
            new Rect(20, 30, 680, 1220)),
        ["inside a top band"] = (root =>
        {
            // The band covers y 0 to 200 over the full width. R's bottom edge is 20 above the
            // band's, at 180, so its top is at 130 and its left at 360 - 50 = 310.
            RectTransform band = UIFixture.Rect(root, "Band", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
            return UIFixture.Rect(band.transform, "R", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20),
                new Vector2(100, 50));
        }, new Rect(310, 130, 100, 50)),
        ["inside a parent scaled twice"] = (root =>
        {
            // Scaling about the centre pivot turns the 200 box at (260, 540) into 400 at (160,
            // 440). R is 180 wide inside it, so 360 on screen, inset by 10 * 2 = 20 to (180, 460).
            RectTransform box = UIFixture.Rect(root, "Box", Half, Half, Half, Vector2.Zero, new Vector2(200, 200));
            box.transform.localScale = new Vector3(2, 2, 1);
            return UIFixture.Rect(box.transform, "R", Vector2.Zero, Vector2.One, Half, Vector2.Zero, new Vector2(-20, -20));
        }, new Rect(180, 460, 360, 360)),
    };

    /// <summary>
    /// Passes only names and sizes to the theory; the build delegates are looked up in s_cases by
    /// name.
    /// </summary>
    public static TheoryData<string, float, float> Cases()
    {
        var data = new TheoryData<string, float, float>();
        foreach (string name in s_cases.Keys)
        {
            data.Add(name, 720, 1280);
            // All three sizes keep the 720:1280 shape, so width and height give the same scale and
            // one factor fits the whole rectangle.
            data.Add(name, 540, 960);
            data.Add(name, 1080, 1920);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectanglesFollowAnchorsPivotAndTheCanvasScale(string name, float width, float height)
    {
        var screen = new Vector2(width, height);
        Engine.Input.ScreenSize = screen;
        GameObject canvas = UIFixture.Canvas("Canvas");
        (Func<Transform, RectTransform> build, Rect expected) = s_cases[name];
        RectTransform rect = build(canvas.transform);
        // Elements are looked up by the name of their Graphic, so R needs an Image to be found
        // below.
        rect.gameObject.AddComponent<Image>();
        float s = width / 720f;

        Rect actual = rect.GetScreenRect();
        // Called for the layout pass it runs, which fills the list that ElementOf searches; the
        // names are not needed.
        UIFixture.DrawOrder();

        AssertRect(new Rect(expected.x * s, expected.y * s, expected.width * s, expected.height * s), actual);
        Assert.Equal(actual, UIFixture.ElementOf("R").ScreenRect);
    }

    /// <summary>
    /// At 1440x1280 the width ratio is 2 and the height ratio 1. Half-way matching gives 2^0.5 *
    /// 1^0.5 = 1.41421354, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.75f)]
    [InlineData(1080, 1920, 1f, 1.5f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    [InlineData(1440, 1280, 0.5f, 1.41421354f)]
    public void TheScalerBlendsWidthAndHeightGeometrically(float width, float height, float match, float expected)
    {
        CanvasScaler scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;

        Assert.Equal(expected, scaler.ScaleFactor(new Vector2(width, height)), 5);
    }

    [Fact]
    public void SetStretchFillsTheParent()
    {
        GameObject canvas = UIFixture.Canvas("Canvas");
        // Starts with an offset and a size of its own, so anything SetStretch left in place would
        // show in the rectangle.
        RectTransform rect = UIFixture.Rect(canvas.transform, "R", Half, Half, new Vector2(0, 1), new Vector2(5, 5), new Vector2(10, 10));

        rect.SetStretch();

        Assert.Equal(new Rect(0, 0, 720, 1280), rect.GetScreenRect());
    }

    [Fact]
    public void ATurnedObjectTurnsItselfAndItsChildrenAboutItsPivotAfterLayout()
    {
        GameObject canvas = UIFixture.Canvas("Canvas");
        RectTransform dial = UIFixture.Rect(canvas.transform, "Dial", Half, Half, Half, Vector2.Zero, new Vector2(200, 200));
        dial.gameObject.AddComponent<Image>();
        // A tick at the dial's right edge, on a nested object that is itself turned back by 30 degrees.
        RectTransform arm = UIFixture.Rect(dial.transform, "Arm", Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        // Sits against the right edge of the dial at x = 460, which puts its unturned rectangle at
        // (420, 635) and its centre at (440, 640).
        RectTransform tick = UIFixture.Rect(arm.transform, "Tick", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f),
            Vector2.Zero, new Vector2(40, 10));
        tick.gameObject.AddComponent<Image>();
        // The arm fills the dial and shares its centre, so both turns go about (360, 640) and add
        // up: 120 - 30 = 90.
        arm.transform.localEulerAngles = new Vector3(0, 0, -30);
        dial.transform.localEulerAngles = new Vector3(0, 0, 120);

        UIFixture.DrawOrder();

        UIElement turnedDial = UIFixture.ElementOf("Dial"), turnedTick = UIFixture.ElementOf("Tick");
        // ScreenRect keeps the rectangle as laid out before turning; the turn is found in Rotation
        // and Center.
        Assert.Equal(new Rect(260, 540, 200, 200), turnedDial.ScreenRect);
        Assert.Equal(new Rect(420, 635, 40, 10), turnedTick.ScreenRect);
        Assert.Equal(120f, turnedDial.Rotation, 3);
        Assert.Equal(new Vector2(360, 640), turnedDial.Center);
        // 90 degrees counter-clockwise in all: the tick's centre, 80 right of the dial's, ends 80 above it.
        Assert.Equal(90f, turnedTick.Rotation, 3);
        Assert.Equal(360f, turnedTick.Center.X, 3);
        Assert.Equal(560f, turnedTick.Center.Y, 3);
        // Upright, the tick covers x 355 to 365 and y 540 to 580, so (362, 541) is just inside.
        // The second point is its centre before the turn and must no longer hit.
        Assert.True(turnedTick.Contains(new Vector2(362, 541)));
        Assert.False(turnedTick.Contains(new Vector2(440, 640)));
    }

    /// <summary>
    /// Compares field by field to three decimals, since scaled sizes need not come out exact as
    /// floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
