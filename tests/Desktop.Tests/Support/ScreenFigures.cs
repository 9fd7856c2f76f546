using Raylib_cs;

namespace Brisquel.Desktop.Tests;

/// Figures in a screenshot found by their colours, on a grid of every `step` pixels below `fromTop` (a share of the
/// height left to the screen's own bar). Pixels of a colour join into one patch when they touch (corners included)
/// and their colours differ by at most `joinStep` on every channel: a figure's shading changes gently, while its
/// edge against scenery of a like colour jumps.
public sealed class ScreenFigures
{
    private const int JoinStep = 12;

    private readonly PngImage m_png;
    private readonly int m_step;
    private readonly int m_columns;
    private readonly int m_rows;
    private readonly int m_firstRow;

    public ScreenFigures(PngImage png, float fromTop, int step = 2)
    {
        m_png = png;
        m_step = step;
        m_columns = png.Width / step;
        m_rows = png.Height / step;
        m_firstRow = (int)MathF.Ceiling(fromTop * m_rows);
    }

    /// The largest patch of `colour` that keeps clear of the searched area's border: one that reaches it is scenery
    /// running off the picture, not a figure standing in it. A figure cut off by the border is then missing or small,
    /// which is what a test of the framing wants to notice.
    public PixelBlob Largest(Func<Color, bool> colour)
    {
        PixelBlob best = default;
        foreach (Patch patch in Patches(colour))
        {
            if (!patch.Border && patch.Blob.Pixels > best.Pixels)
                best = patch.Blob;
        }
        return best;
    }

    /// A figure known by a mark it wears (a sash, say) on a body of another colour: of every patch of `mark` clear of
    /// the border, the one most body touches, with the patches of `body` that touch it. Scenery of the body's colour
    /// that the figure only stands in front of does not touch the mark, so it stays out, and a thing of the mark's
    /// colour alone (a glowing shot) has no body about it.
    public PixelBlob Wearing(Func<Color, bool> mark, Func<Color, bool> body)
    {
        List<Patch> bodies = Patches(body);
        PixelBlob best = default;
        int bestBody = 0;
        foreach (Patch worn in Patches(mark, joinAny: true))
        {
            if (worn.Border)
                continue;
            PixelBlob figure = worn.Blob;
            int bodyPixels = 0;
            foreach (Patch patch in bodies)
            {
                if (!Touches(patch.Cells, worn.Cells))
                    continue;
                figure = figure.Union(patch.Blob);
                bodyPixels += patch.Blob.Pixels;
            }
            if (bodyPixels > bestBody)
                (best, bestBody) = (figure, bodyPixels);
        }
        return best;
    }

    private bool Touches(HashSet<int> cells, HashSet<int> other)
    {
        foreach (int cell in cells)
        {
            int cx = cell % m_columns, cy = cell / m_columns;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx, ny = cy + dy;
                    if (nx >= 0 && nx < m_columns && ny >= m_firstRow && ny < m_rows && other.Contains(ny * m_columns + nx))
                        return true;
                }
            }
        }
        return false;
    }

    private Color At(int cell) => m_png[cell % m_columns * m_step, cell / m_columns * m_step];

    /// With `joinAny`, touching pixels of the colour join whatever their shades (a mark's flat faces meet at an edge).
    private List<Patch> Patches(Func<Color, bool> colour, bool joinAny = false)
    {
        var patches = new List<Patch>();
        var seen = new bool[m_columns * m_rows];
        var stack = new Stack<int>();
        for (int start = m_firstRow * m_columns; start < seen.Length; start++)
        {
            if (seen[start] || !colour(At(start)))
                continue;
            var cells = new HashSet<int>();
            int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
            bool border = false;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                cells.Add(cell);
                int cx = cell % m_columns, cy = cell / m_columns;
                Color here = At(cell);
                (left, right, top, bottom) = (Math.Min(left, cx), Math.Max(right, cx), Math.Min(top, cy), Math.Max(bottom, cy));
                border |= cx == 0 || cy == m_firstRow || cx == m_columns - 1 || cy == m_rows - 1;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = cx + dx, ny = cy + dy;
                        if (nx < 0 || ny < m_firstRow || nx >= m_columns || ny >= m_rows)
                            continue;
                        int next = ny * m_columns + nx;
                        if (seen[next])
                            continue;
                        Color there = At(next);
                        if (!colour(there) || (!joinAny && !Near(here, there)))
                            continue;
                        seen[next] = true;
                        stack.Push(next);
                    }
                }
            }
            var blob = new PixelBlob(cells.Count * m_step * m_step, (float)left / m_columns, (float)(right + 1) / m_columns,
                (float)top / m_rows, (float)(bottom + 1) / m_rows);
            patches.Add(new Patch(blob, border, cells));
        }
        return patches;
    }

    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= JoinStep && Math.Abs(a.G - b.G) <= JoinStep && Math.Abs(a.B - b.B) <= JoinStep;

    private sealed record Patch(PixelBlob Blob, bool Border, HashSet<int> Cells);
}
