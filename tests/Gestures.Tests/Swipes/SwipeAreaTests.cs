/*
 * Checks that a detector with a required area judges a gesture by where the finger first touched,
 * not by where it ends.
 */
using System.Numerics;
using Engine;

namespace Gestures.Tests.Swipes;

public sealed class SwipeAreaTests : GesturesTest
{
    private readonly List<SwipeDirection> m_swipes = new();

    /// On a 1080x1920 screen the lower half of a 720x1280 reference canvas is screen y 960..1920.
    [Theory]
    [InlineData(1000f, 1000f, 1)]
    [InlineData(1200f, 300f, 1)]
    [InlineData(900f, 900f, 0)]
    [InlineData(300f, 1200f, 0)]
    public void OnlyFingersThatTouchDownInsideTheAreaSwipe(float startY, float endY, int expected)
    {
        Input.ScreenSize = new Vector2(1080f, 1920f);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var lowerHalf = new GameObject("LowerHalf");
        lowerHalf.transform.SetParent(canvas.transform);
        RectTransform area = lowerHalf.AddComponent<RectTransform>();
        area.SetStretch();
        // Anchor y counts up from the bottom, so a maximum of 0.5 leaves the lower half. A drag
        // from 1200 to 300 starts inside and counts though it leaves; one from 300 to 1200 does
        // not.
        area.anchorMax = new Vector2(1f, 0.5f);
        AddDetector(SwipeDirection.Any, m_swipes).requiredArea = area;
        Step();

        Drag(1, new Vector2(300f, startY), new Vector2(700f, endY));

        Assert.Equal(expected, m_swipes.Count);
    }
}
