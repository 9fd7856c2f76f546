/*
 * Runs PlacementRules.Fit over tables of stored windows, monitor areas and scales and compares the
 * placement it returns. Positions and monitor areas are in pixels while widths and heights are in
 * points, so a window covers its size times the scale. One test pins exact results, the other
 * sweeps many positions and checks only that the result lies on a monitor.
 */
namespace Brisquel.Desktop.Tests;

/// A remembered window on the monitors there are now: kept where it fits, pulled wholly onto its monitor where it
/// hangs off it, and the centred default where its monitor is gone or too small for it.
public sealed class PlacementRulesTests
{
    private const int DefaultWidth = HostOptions.DefaultWindowWidth;
    private const int DefaultHeight = HostOptions.DefaultWindowHeight;

    private static readonly MonitorArea[] s_laptop = { new(0, 0, 1920, 1080) };
    private static readonly MonitorArea[] s_twoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440) };
    private static readonly MonitorArea[] s_highDpi = { new(0, 0, 3840, 2160) };
    private static readonly MonitorArea[] s_smallHighDpi = { new(0, 0, 2560, 1440) };

    /// <summary>
    /// Pulling back: at x 1600 a 540 wide window ends past 1920, so it moves to 1920 - 540 = 1380,
    /// and y to 1080 - 960 = 120. Centring the default: (1920 - 540) / 2 = 690 and (1080 - 960) / 2
    /// = 60. Shrinking at scale 2: 540x960 points need 1920 pixels of height where 1440 exist, so
    /// both sides take 0.75, giving 405x720 points, 810 pixels wide, at x (2560 - 810) / 2 = 875.
    /// </summary>
    public static readonly TheoryData<string, WindowPlacement, MonitorArea[], float, WindowPlacement> Cases = new()
    {
        { "fits where it stood", new(300, 60, 540, 960), s_laptop, 1f, new(300, 60, 540, 960) },
        { "hangs off the right and bottom: moved onto its monitor", new(1600, 500, 540, 960), s_laptop, 1f, new(1380, 120, 540, 960) },
        { "hangs off the top left", new(-100, -30, 540, 960), s_laptop, 1f, new(0, 0, 540, 960) },
        { "on the second monitor", new(2400, 200, 540, 960), s_twoMonitors, 1f, new(2400, 200, 540, 960) },
        { "its monitor is gone: the default on the first", new(2400, 200, 540, 960), s_laptop, 1f, new(690, 60, 540, 960) },
        { "off every monitor", new(-5000, 9000, 540, 960), s_twoMonitors, 1f, new(690, 60, 540, 960) },
        { "taller than its monitor: the default", new(100, 0, 600, 1200), s_laptop, 1f, new(690, 60, 540, 960) },
        { "wider than its monitor: the default", new(0, 100, 2000, 700), s_laptop, 1f, new(690, 60, 540, 960) },
        { "scale 2: its points cover twice the pixels", new(100, 100, 800, 1000), s_highDpi, 2f, new(100, 100, 800, 1000) },
        { "scale 2, hanging off: moved by its pixel size", new(3000, 300, 800, 1000), s_highDpi, 2f, new(2240, 160, 800, 1000) },
        { "scale 2, too tall in pixels: the default", new(0, 0, 540, 1200), s_highDpi, 2f, new(1380, 120, 540, 960) },
        { "scale 2, the default too tall as well: shrunk to fit", new(0, 0, 540, 960), s_smallHighDpi, 2f, new(875, 0, 405, 720) },
        { "scale 1.5, the default fits", new(9000, 0, 540, 960), s_highDpi, 1.5f, new(1515, 360, 540, 960) },
        { "no monitor known: as stored", new(-5000, 9000, 540, 960), Array.Empty<MonitorArea>(), 1f, new(-5000, 9000, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARememberedWindowOpensOnAMonitorThereIsNow(string what, WindowPlacement stored, MonitorArea[] monitors, float scale,
        WindowPlacement expected) =>
        Assert.True(expected == PlacementRules.Fit(stored, monitors, scale, DefaultWidth, DefaultHeight),
            $"{what}: expected {expected}, got {PlacementRules.Fit(stored, monitors, scale, DefaultWidth, DefaultHeight)}");

    /// <summary>
    /// At scale 1.25 the 700 point window takes 875 pixels and fits both monitors; at 2 its 1400
    /// pixels fit only the second; at 3 its 2100 fit neither, so the shrunken default is covered
    /// too.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void TheFittedWindowLiesWhollyOnAMonitor(float scale)
    {
        // The sweep starts and ends well outside both monitors, so it includes windows that touch
        // neither.
        for (int x = -3000; x <= 6000; x += 750)
        {
            for (int y = -2000; y <= 3000; y += 500)
            {
                WindowPlacement fitted = PlacementRules.Fit(new WindowPlacement(x, y, 700, 700), s_twoMonitors, scale, DefaultWidth, DefaultHeight);
                // One and the same monitor has to satisfy all four edges, so a window straddling
                // two fails. The extra 1 allows a pixel of rounding where size times scale isn't
                // whole.
                Assert.Contains(s_twoMonitors, m => fitted.X >= m.X && fitted.Y >= m.Y
                    && fitted.X + fitted.Width * scale <= m.X + m.Width + 1 && fitted.Y + fitted.Height * scale <= m.Y + m.Height + 1);
            }
        }
    }
}
