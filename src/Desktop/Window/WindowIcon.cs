using Framework;
using Raylib_cs;

namespace Brisquel.Desktop;

/// The game's mark on the window (made by tools/make-window-icon.py): one picture per size, so the window system
/// takes the one that fits its title bar, task bar or switcher without scaling a single picture down to a blur.
public static class WindowIcon
{
    public const string Folder = "Assets/GameMain/UI/Icon";

    private static readonly int[] s_sizes = { 16, 32, 48, 64, 128 };

    public static IReadOnlyList<int> Sizes => s_sizes;

    /// The content's file for one size, as a path under the content's parent folder.
    public static string FileOf(int size) => $"{Folder}/Icon_{size}.png";

    /// Sets the icons found beside the binary (`contentParent` holds the Assets folder); a missing or unreadable one
    /// is left out with a warning, and the window keeps the system's icon when none is left. True when any was set.
    public static unsafe bool Set(string contentParent)
    {
        Image* images = stackalloc Image[s_sizes.Length];
        int count = 0;
        foreach (int size in s_sizes)
        {
            string path = Path.Combine(contentParent, FileOf(size));
            Image image = File.Exists(path) ? Raylib.LoadImage(path) : default;
            if (image.Width != size || image.Height != size || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Log.Warning("Window icon '{0}' is missing or not a {1}x{1} RGBA picture; left out.", path, size);
                if (image.Width > 0)
                    Raylib.UnloadImage(image);
                continue;
            }
            images[count++] = image;
        }
        if (count > 0)
            Raylib.SetWindowIcons(images, count);
        for (int i = 0; i < count; i++)
            Raylib.UnloadImage(images[i]);
        return count > 0;
    }
}
