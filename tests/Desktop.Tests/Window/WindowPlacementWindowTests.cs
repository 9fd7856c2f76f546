using Brisquel.TestSupport;
using Raylib_cs;

namespace Brisquel.Desktop.Tests;

/// The real executable's window on the virtual screen, as the X server sees it: moved and resized, it opens there on
/// the next start; `--window-size` wins for its run and leaves the remembered place alone; our icon is on it.
public sealed class WindowPlacementWindowTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_settle = TimeSpan.FromSeconds(5);
    private static readonly WindowPlacement s_moved = new(210, 130, 450, 800);

    [DisplayFact]
    public void AMovedAndResizedWindowOpensThereOnTheNextStart()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        string file = PlacementFile.PathIn(data);
        using var x = new XTestInput();

        using (var first = new RunningGame(folder.File("first.jsonl"), "--data-dir", data, "--frames", "240"))
        {
            IntPtr window = Playing(first, x);
            x.MoveResize(window, s_moved.X, s_moved.Y, s_moved.Width, s_moved.Height);
            Assert.True(first.WaitForExit(s_patience) == 0, first.Output);
        }
        Assert.Equal(s_moved, PlacementFile.Read(file));

        // Ended by the test once looked at: what it would store is not in question.
        using (var second = new RunningGame(folder.File("second.jsonl"), "--data-dir", data, "--frames", "3600"))
        {
            (int, int, int, int) moved = (s_moved.X, s_moved.Y, s_moved.Width, s_moved.Height);
            Assert.Equal(moved, x.GeometryOnceAt(Playing(second, x), moved, s_settle));
        }

        using (var sized = new RunningGame(folder.File("sized.jsonl"), "--data-dir", data, "--frames", "120", "--window-size", "400x700"))
        {
            IntPtr window = Playing(sized, x);
            (_, _, int width, int height) = x.Geometry(window);
            Assert.Equal((400, 700), (width, height));
            x.MoveResize(window, 20, 30, 360, 640);
            Assert.True(sized.WaitForExit(s_patience) == 0, sized.Output);
        }
        Assert.Equal(s_moved, PlacementFile.Read(file));
    }

    [DisplayFact]
    public void TheWindowShowsOurIconInEverySize()
    {
        using var folder = new TempFolder();
        using var x = new XTestInput();
        using var game = new RunningGame(folder.File("trace.jsonl"), "--data-dir", folder.File("data"), "--frames", "60");
        IntPtr window = Playing(game, x);

        IReadOnlyList<(int Width, int Height, uint[] Pixels)> icons = x.Icons(window);

        Assert.Equal(WindowIcon.Sizes, icons.Select(icon => icon.Width));
        foreach ((int width, int height, uint[] pixels) in icons)
        {
            Assert.Equal(width, height);
            using PngImage png = PngImage.Load(Path.Combine(AppContext.BaseDirectory, WindowIcon.FileOf(width)));
            for (int i = 0; i < pixels.Length; i++)
            {
                Color c = png[i % width, i / width];
                uint argb = (uint)c.A << 24 | (uint)c.R << 16 | (uint)c.G << 8 | c.B;
                Assert.True(argb == pixels[i], $"{width} px icon, pixel {i % width},{i / width}: the window has {pixels[i]:x8}, the file {argb:x8}");
            }
        }
        Assert.True(game.WaitForExit(s_patience) == 0, game.Output);
    }

    /// The game's window once its first frame has run (the window is open and placed by then).
    private static IntPtr Playing(RunningGame game, XTestInput x)
    {
        game.WaitFor(line => line.GetProperty("kind").GetString() == "procedure", s_patience, "the first procedure");
        return x.WaitForWindow(WindowHost.Title, s_patience);
    }
}
