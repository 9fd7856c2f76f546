namespace Brisquel.Desktop.Tests;

/// The chest at the end of the first level in the real window, as the built-in player reaches it: the camera has come
/// round behind the runner, so the chest's gold fills the middle of the frame and his navy suit covers none of it.
public sealed class FinaleWindowTests : IDisposable
{
    // With --autoplay --seed 7 the runner reaches the chest near 32.9 s and the lid opens a second later.
    private const string AtTheChest = "34.2";

    private readonly TempFolder m_temp = new();

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void AtTheChestItsGoldFillsTheMiddleOfTheFrameWithTheRunnerClearOfIt(int width, int height)
    {
        string shot = Path.Combine(m_temp.Path, "chest.png");

        var (exitCode, output) = GameProcess.Run(null, "--autoplay", "--seed", "7", "--window-size", $"{width}x{height}",
            "--screenshot", shot, "--at", AtTheChest, "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        int x0 = width / 3, x1 = 2 * width / 3, y0 = height / 3, y1 = 2 * height / 3;
        int gold = 0, covering = 0;
        for (int y = y0; y < y1; y++)
            gold += Count(png, IsGold, x0, x1, y, y + 1);
        // Suit between gold on its row or its column is suit in front of the chest.
        for (int y = y0; y < y1; y++)
            covering += SuitBetweenGold(png, x0, x1, y, y + 1, alongRow: true);
        for (int x = x0; x < x1; x++)
            covering += SuitBetweenGold(png, x, x + 1, y0, y1, alongRow: false);
        // Seen past the runner's back the chest would show a few hundred gold pixels here, behind his suit.
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(gold > area / 8, $"{gold} gold pixels of {area} in the middle third");
        Assert.True(covering < gold / 200, $"{covering} suit pixels lie across the chest's {gold} gold ones");
    }

    public void Dispose() => m_temp.Dispose();

    /// The chest's gold under the sun: bright red, middling green, little blue.
    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G is > 130 and < 215 && c.B < 70;

    /// The runner's navy suit, lit or in shade.
    private static bool IsSuit(Raylib_cs.Color c) => c.R < 70 && c.G < 80 && c.B < 120 && c.B > c.R + 10;

    private static int Count(PngImage png, Func<Raylib_cs.Color, bool> test, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(png[x, y]))
                    count++;
            }
        }
        return count;
    }

    /// Suit pixels lying between the first and last gold pixel of one row or column.
    private static int SuitBetweenGold(PngImage png, int x0, int x1, int y0, int y1, bool alongRow)
    {
        int length = alongRow ? x1 - x0 : y1 - y0;
        int first = -1, last = -1;
        for (int i = 0; i < length; i++)
        {
            if (!IsGold(alongRow ? png[x0 + i, y0] : png[x0, y0 + i]))
                continue;
            if (first < 0)
                first = i;
            last = i;
        }
        if (first < 0)
            return 0;
        return alongRow ? Count(png, IsSuit, x0 + first, x0 + last, y0, y1) : Count(png, IsSuit, x0, x1, y0 + first, y0 + last);
    }
}
