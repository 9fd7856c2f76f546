using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// Window points, frame-buffer pixels and the UI's 720x1280 reference coordinates, on screens of several content
/// scales: the frame buffer grows with the scale, the UI is laid out on it (so it is the same size to the eye and
/// drawn with more pixels), and a pointer over a button lands on that button whether the window system gives it in
/// pixels or in points.
public sealed class DisplayScaleTests
{
    private const int WindowWidth = HostOptions.DefaultWindowWidth;
    private const int WindowHeight = HostOptions.DefaultWindowHeight;
    /// The canvas's reference width, which it scales to the screen's.
    private const float ReferenceWidth = 720f;
    /// A label's font size and a button's middle in the UI's reference coordinates.
    private const float LabelSize = 40f;
    private static readonly Vector2 s_button = new(360f, 980f);

    public static readonly TheoryData<float, bool> Scales = new()
    {
        { 1f, false }, { 1.25f, false }, { 1.5f, false }, { 2f, false }, { 3f, false },
        { 1f, true }, { 2f, true }, { 3f, true },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void APointerOverAButtonLandsOnItAtEveryScale(float contentScale, bool cursorInPoints)
    {
        DisplayScale display = DisplayScale.For(WindowWidth, WindowHeight, contentScale, cursorInPoints);
        float ui = new CanvasScaler().ScaleFactor(display.Pixels);
        Vector2 buttonPixel = s_button * ui;
        // Where the window system puts the pointer when it is over that pixel.
        Vector2 cursor = cursorInPoints ? buttonPixel / contentScale : buttonPixel;

        Vector2 reference = display.ToPixels(cursor) / ui;

        Assert.Equal(new Vector2(WindowWidth, WindowHeight) * contentScale, display.Pixels);
        Assert.True(Vector2.Distance(s_button, reference) < 1e-3f, $"scale {contentScale}: the pointer lands at {reference}");
        // The same size to the eye (in points), drawn on `contentScale` times the pixels.
        Assert.Equal(LabelSize * WindowWidth / ReferenceWidth, LabelSize * ui / contentScale, precision: 3);
    }

    [Fact]
    public void OnAScaleOneScreenNothingChanges()
    {
        DisplayScale display = DisplayScale.For(WindowWidth, WindowHeight, 1f, cursorInPoints: false);
        var at = new Vector2(123.5f, 456.25f);

        Assert.Equal(new Vector2(WindowWidth, WindowHeight), display.Pixels);
        Assert.Equal(at, display.ToPixels(at));
    }
}
