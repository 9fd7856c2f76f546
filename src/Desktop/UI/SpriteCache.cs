using Engine;
using Raylib_cs;

namespace Brisquel.Desktop;

/// Textures for Image sprites, loaded once per asset path from the content root. A path that leaves the content
/// root, or a file that is missing or unreadable, is reported once and then drawn as a plain colour.
public sealed class SpriteCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> m_textures = new(StringComparer.Ordinal);

    /// False when the sprite can not be drawn.
    public bool TryGet(string assetPath, out Texture2D texture)
    {
        if (!m_textures.TryGetValue(assetPath, out texture))
        {
            texture = Load(assetPath);
            m_textures.Add(assetPath, texture);
        }
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in m_textures.Values)
        {
            if (texture.Id != 0)
                Raylib.UnloadTexture(texture);
        }
        m_textures.Clear();
    }

    private static Texture2D Load(string assetPath)
    {
        string? file = Resolve(assetPath);
        if (file == null)
        {
            Framework.Log.Warning("Sprite '{0}' is not a file under the content folder; drawing its colour only.", assetPath);
            return default;
        }
        Texture2D texture = Raylib.LoadTexture(file);
        if (texture.Id == 0)
        {
            Framework.Log.Warning("Sprite '{0}' could not be loaded; drawing its colour only.", assetPath);
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// The file behind an "Assets/..." path (".png" may be left off), by the content loader's own path rules;
    /// null when there is no such file or the path is refused.
    public static string? Resolve(string assetPath)
    {
        ContentLoader? content = Runtime.Current?.Content;
        if (content == null)
            return null;
        try
        {
            string full = content.ResolvePath(assetPath);
            if (File.Exists(full))
                return full;
            if (Path.GetExtension(full).Length != 0)
                return null;
            // The ".png" file is a path of its own, with its own links to check.
            string png = content.ResolvePath(assetPath + ".png");
            return File.Exists(png) ? png : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
