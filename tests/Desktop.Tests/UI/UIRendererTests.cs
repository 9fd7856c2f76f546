/*
 * Draws UI scenes and overlays into a shared test window, captures the frame as a PNG and checks
 * pixels at positions worked out from the scene's layout. Single points are compared as colours,
 * while text is found by collecting the pixels that match a colour test and measuring their
 * extent. The font tests draw nothing: they call Prepare, then Commit, and then ask which face
 * serves a text.
 */
using Engine;
using Framework;

namespace Brisquel.Desktop.Tests;

/// Renders Fixtures/Assets/Menu.scene at 540x960 (canvas scale 0.75 from 720x1280) and checks what a person sees.
[Collection(RenderWindowCollection.Name)]
public class UIRendererTests
{
    private static readonly (int R, int G, int B) s_backdrop = (32, 48, 80);

    private readonly RenderWindow m_window;

    public UIRendererTests(RenderWindow window)
    {
        m_window = window;
    }

    [DisplayFact]
    public void ImagesDrawRoundedAndFadedByTheirGroupWithTextInsideTheirRectangles()
    {
        using Runtime runtime = RenderWindow.Load("Assets/Menu.scene");

        using PngImage png = m_window.Capture("menu");

        // The panel spans x 45..495, y 90..510 with 30 px corners.
        Assert.Equal((240f, 240f, 240f), png.Mean(60, 480, 2));
        // One pixel inside the panel's box, but about 41 px from the corner circle's centre at
        // (75, 120), beyond its 30 px radius, so the backdrop must show. The next check, in the
        // middle of the top edge, must be panel.
        Assert.Equal(s_backdrop, Rgb(png[46, 91]));
        Assert.Equal((240f, 240f, 240f), png.Mean(270, 95, 1));
        // The start button: white at the group's half alpha over the backdrop.
        var button = png.Mean(110, 790, 2);
        // Half white over the backdrop gives (255 + 32) / 2 = 143.5 for red and (255 + 80) / 2 =
        // 167.5 for blue, with one step of tolerance for rounding.
        Assert.InRange(button.R, 142.5f, 144.5f);
        Assert.InRange(button.B, 166.5f, 168.5f);

        // The bold red title is centred in the panel.
        var red = Pixels(png, 45, 90, 495, 200, c => c.R > 150 && c.G < 90);
        // Counted first because Min and Max below throw on an empty list, which would hide the
        // readable message.
        Assert.True(red.Count > 300, $"{red.Count} title pixels");
        // The panel's middle is (45 + 495) / 2 = 270; 4 px either way allows for the uneven edges
        // of glyphs.
        Assert.InRange((red.Min(p => p.X) + red.Max(p => p.X)) / 2f, 266f, 274f);

        // The paragraph wraps inside its rectangle (x 75..465) onto several lines.
        var ink = Pixels(png, 46, 200, 494, 478, c => c.R < 120 && c.G < 120);
        Assert.InRange(ink.Min(p => p.X), 75, 90);
        Assert.InRange(ink.Max(p => p.X), 380, 465);
        // Rows are grouped into 30 px bands, and ink in three different bands shows that the text
        // wrapped.
        Assert.True(ink.Select(p => p.Y / 30).Distinct().Count() >= 3, "at least three lines of text");
    }

    [DisplayFact]
    public void ATurnedImageDrawsTurnedWithItsChildrenAboutItsPivot()
    {
        using Runtime runtime = RenderWindow.Load("Assets/Dial.scene");

        using PngImage png = m_window.Capture("dial");

        // The dial (300 px across at this scale) turned 90 degrees about the window's centre (270, 480): the tick
        // authored over x 330..420 at y 480 stands upright over y 330..420 at x 270.
        var red = Pixels(png, 0, 0, RenderWindow.Width, RenderWindow.Height, c => c.R > 150 && c.G < 90);
        Assert.InRange(red.Min(p => p.X), 257, 260);
        Assert.InRange(red.Max(p => p.X), 280, 283);
        Assert.InRange(red.Min(p => p.Y), 329, 332);
        Assert.InRange(red.Max(p => p.Y), 418, 421);
        // This point lies where the tick would be without the turn (x 330..420 at y 480), so plain
        // dial colour here proves that it moved rather than being drawn twice.
        Assert.Equal((240, 240, 240), Rgb(png[375, 480]));
    }

    [DisplayFact]
    public void ThePauseOverlayDimsTheHeldFrameAndSaysPaused()
    {
        using Runtime runtime = RenderWindow.Load("Assets/Menu.scene");
        var overlay = new PauseOverlay(m_window.Fonts);

        using PngImage png = m_window.Capture("paused", () => overlay.Draw(RenderWindow.Width, RenderWindow.Height));

        // 160/255 black over the backdrop and the panel.
        Assert.Equal((12, 18, 30), Rgb(png[10, 10]));
        // The overlay leaves 95/255 of what is below: 240 becomes 89, and the backdrop's (32, 48,
        // 80) becomes (12, 18, 30).
        Assert.Equal((89, 89, 89), Rgb(png[60, 480]));
        // The dimmed panel reaches only 89, so anything above 200 in this band comes from the
        // overlay's own text.
        var white = Pixels(png, 0, 380, RenderWindow.Width, 540, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(white.Count > 500, $"{white.Count} pixels of \"Paused\" and its hint");
    }

    [DisplayFact]
    public void MissingFontFilesFallBackWithoutFailing()
    {
        using var runtime = new Runtime(Path.GetTempPath());
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var fonts = new UIFonts("/no/such/Sans.ttf", "/no/such/Sans-Bold.ttf", "/no/such/CJK.ttc");
            fonts.Prepare("开始 Start");
            fonts.Commit();

            Assert.Same(fonts.Default, fonts.Regular);
            Assert.Same(fonts.Default, fonts.Bold);
            Assert.Same(fonts.Regular, fonts.For("开始 Start", bold: false));
            Assert.Contains("Font '/no/such/Sans.ttf' is not installed; using the built-in font.", log.Messages);
            Assert.Contains("No CJK font: '/no/such/CJK.ttc' is not installed; such text draws with the Latin font.", log.Messages);
        }
        finally
        {
            // The sink is registered on the static Log, so it has to go even when an assertion
            // throws, or it would keep collecting messages from later tests.
            Log.RemoveSink(log);
        }
    }

    [DisplayFact(RequiresFile = UIFonts.CjkCollectionPath)]
    public void HanAndHangulDrawWithTheCollectionsFaceWhenItIsInstalled()
    {
        using var fonts = new UIFonts();
        const string text = "开始游戏 시작 Go";
        fonts.Prepare(text);
        fonts.Commit();

        FontFace face = fonts.For(text, bold: false);

        Assert.NotSame(fonts.Regular, face);
        // The '?' does not occur in the prepared text, so the face must contain it without being
        // asked.
        foreach (char c in "开始游戏시작Go?")
            Assert.True(face.Has(c), $"'{c}' is in the atlas");
        // The face is chosen per string: Latin-only text still gets the bold Latin face after Han
        // and Hangul were prepared.
        Assert.Same(fonts.Bold, fonts.For("Go", bold: true));
    }

    private static (int R, int G, int B) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    /// <summary>
    /// Scans the half-open area x0..x1, y0..y1 (the end column and row are left out), so window
    /// width and height can be passed as they are. The result is empty when nothing matches.
    /// </summary>
    private static List<(int X, int Y)> Pixels(PngImage png, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
    {
        var found = new List<(int X, int Y)>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(png[x, y]))
                    found.Add((x, y));
            }
        }
        return found;
    }
}
