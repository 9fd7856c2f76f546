using System.Globalization;
using Raylib_cs;

namespace Brisquel.Desktop;

/// Writes what the window shows to a PNG. Called inside a frame, after everything is drawn and before EndDrawing.
public static class ScreenCapture
{
    /// True when the file was written; the folder is created when missing.
    public static bool WritePng(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // Batched 2D draws (rectangles, text) only reach the frame buffer when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        Image image = FrameBufferImage();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// The whole frame buffer, at its own size: the graphics layer's screen image multiplies the screen size by the
    /// content scale, which on a high-DPI screen after a resize (the screen size then already in pixels) is twice too big.
    private static unsafe Image FrameBufferImage()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// A fresh file name in the data folder: "screenshot-yyyyMMdd-HHmmss.png", with a counter when taken within a second.
    public static string NextScreenshotPath(string dataFolder, DateTime now)
    {
        string stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dataFolder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(dataFolder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        return path;
    }

    /// F12: into the data folder, and the path into the log.
    public static void TakeScreenshot(string dataFolder)
    {
        string path = NextScreenshotPath(dataFolder, DateTime.Now);
        if (WritePng(path))
            Framework.Log.Info("Screenshot saved to '{0}'.", path);
        else
            Framework.Log.Warning("Screenshot could not be written to '{0}'.", path);
    }
}
