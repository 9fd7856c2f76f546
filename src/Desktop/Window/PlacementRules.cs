namespace Brisquel.Desktop;

/// Where a remembered window may open on the monitors there are now. The monitor under the window's centre is its
/// own: a window that fits it is moved just far enough to lie wholly on it; one bigger than it, or one whose centre is
/// on no monitor (a monitor since unplugged), opens at the default size, centred on its monitor or the first one.
public static class PlacementRules
{
    /// `pointsToScreen`: screen coordinates per window point (the monitor's content scale where screen coordinates are
    /// pixels, 1 where they are points). Without monitors the stored placement is taken as it is.
    public static WindowPlacement Fit(WindowPlacement stored, ReadOnlySpan<MonitorArea> monitors, float pointsToScreen,
        int defaultWidth, int defaultHeight)
    {
        if (monitors.IsEmpty)
            return stored;
        float scale = pointsToScreen > 0f && float.IsFinite(pointsToScreen) ? pointsToScreen : 1f;
        float width = stored.Width * scale, height = stored.Height * scale;
        float centreX = stored.X + width * 0.5f, centreY = stored.Y + height * 0.5f;
        foreach (MonitorArea monitor in monitors)
        {
            if (!monitor.Contains(centreX, centreY))
                continue;
            if (width > monitor.Width || height > monitor.Height)
                return Centred(monitor, scale, defaultWidth, defaultHeight);
            int x = Math.Clamp(stored.X, monitor.X, monitor.X + monitor.Width - (int)MathF.Ceiling(width));
            int y = Math.Clamp(stored.Y, monitor.Y, monitor.Y + monitor.Height - (int)MathF.Ceiling(height));
            return stored with { X = x, Y = y };
        }
        return Centred(monitors[0], scale, defaultWidth, defaultHeight);
    }

    /// The default size, shrunk to fit a monitor smaller than it (keeping its shape), in the monitor's middle.
    public static WindowPlacement Centred(MonitorArea monitor, float pointsToScreen, int defaultWidth, int defaultHeight)
    {
        float shrink = MathF.Min(1f, MathF.Min(monitor.Width / (defaultWidth * pointsToScreen), monitor.Height / (defaultHeight * pointsToScreen)));
        int width = Math.Max(1, (int)MathF.Floor(defaultWidth * shrink));
        int height = Math.Max(1, (int)MathF.Floor(defaultHeight * shrink));
        int x = monitor.X + (int)((monitor.Width - width * pointsToScreen) * 0.5f);
        int y = monitor.Y + (int)((monitor.Height - height * pointsToScreen) * 0.5f);
        return new WindowPlacement(x, y, width, height);
    }
}
