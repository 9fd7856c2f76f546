using System.Numerics;
using Raylib_cs;

namespace Brisquel.Desktop;

/// Opens the window where it stood when the last run ended (`PlacementFile` in the data folder) and, once it has been
/// moved or resized, remembers where it stands at this run's end, or when play comes to rest. Full screen is never remembered: the window's last
/// place before it is. A run given `--window-size`, and a machine run (screenshots, benchmarks: the same frames on
/// every machine), open at their own size and remember nothing.
public sealed class WindowMemory
{
    private readonly string? m_path;
    private readonly Action<string>? m_flushFolder;
    private readonly WindowPlacement? m_stored;
    private WindowPlacement? m_saved;
    private WindowPlacement? m_last;

    /// `path`: the placement file, or null for a run that remembers nothing.
    public WindowMemory(string? path, Action<string>? flushFolder)
    {
        m_path = path;
        m_flushFolder = flushFolder;
        m_stored = path == null ? null : PlacementFile.Read(path);
        m_saved = m_stored;
    }

    public static WindowMemory For(HostOptions options, string dataFolder, bool machineRun)
    {
        ArgumentNullException.ThrowIfNull(options);
        bool remembers = !machineRun && !options.WindowSizeGiven;
        return new WindowMemory(remembers ? PlacementFile.PathIn(dataFolder) : null, FolderFlush.Flush);
    }

    /// The size, in points, to open the window at.
    public (int Width, int Height) OpeningSize(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return m_stored is WindowPlacement stored ? (stored.Width, stored.Height) : (options.WindowWidth, options.WindowHeight);
    }

    /// Right after the window opened: puts it where it stood, fitted to today's monitors.
    public void Restore(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (m_stored is not WindowPlacement stored)
            return;
        int count = Raylib.GetMonitorCount();
        Span<MonitorArea> monitors = stackalloc MonitorArea[Math.Max(count, 0)];
        for (int i = 0; i < monitors.Length; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        float pointsToScreen = WindowMeasure.PointsToScreen();
        WindowPlacement fitted = PlacementRules.Fit(stored, monitors, pointsToScreen, options.WindowWidth, options.WindowHeight);
        // Unlike the window's opening, a resize takes screen coordinates.
        if (fitted.Width != stored.Width || fitted.Height != stored.Height)
            Raylib.SetWindowSize((int)MathF.Round(fitted.Width * pointsToScreen), (int)MathF.Round(fitted.Height * pointsToScreen));
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        m_last = fitted;
    }

    /// Once a frame: notes where the window stands while it is an ordinary window.
    public void Track()
    {
        if (m_path == null || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
            || Raylib.IsWindowMinimized())
            return;
        (int width, int height) = WindowMeasure.SizeInPoints();
        if (width < PlacementFile.MinSide || height < PlacementFile.MinSide)
            return;
        Vector2 at = Raylib.GetWindowPosition();
        m_last = new WindowPlacement((int)at.X, (int)at.Y, width, height);
        // Where a first run's window opened by itself is no choice of the player's; only a move or a resize is.
        m_saved ??= m_last;
    }

    /// Writes the last ordinary placement when it differs from the file's.
    public void Save()
    {
        if (m_path == null || m_last is not WindowPlacement last || m_saved == last)
            return;
        if (PlacementFile.Write(m_path, last, m_flushFolder))
            m_saved = last;
    }
}
