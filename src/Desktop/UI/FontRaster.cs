using Raylib_cs;

namespace Brisquel.Desktop;

/// A TrueType font's glyphs rasterised into an atlas image, with its mipmaps, on a worker, begun before the window
/// opens: reading the file, rasterising and averaging touch no OpenGL, and on the main thread they cost about as long
/// as opening the window. Only `Upload`, the texture, needs the window's thread. Whatever is not uploaded is freed by
/// `Dispose`.
public sealed unsafe class FontRaster : IDisposable
{
    /// The space around each glyph in the atlas, as the windowing layer's own TrueType loader leaves it.
    private const int GlyphPadding = 4;

    private readonly Task<Result> m_job;
    private bool m_taken;

    private FontRaster(string path, Task<Result> job)
    {
        Path = path;
        m_job = job;
    }

    public string Path { get; }

    /// Begins rasterising `codepoints` of the font at `path` at `size` pixels on the thread pool.
    public static FontRaster Begin(string path, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        return new FontRaster(path, Task.Run(() => Rasterise(path, size, codepoints)));
    }

    /// Rasterises `codepoints` of a font already in memory (`name` says which, for the log) on the calling thread.
    public static FontRaster Now(string name, byte[] data, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(codepoints);
        return new FontRaster(name, Task.FromResult(Rasterise(data, size, codepoints)));
    }

    /// The font with its texture made, waiting for the worker if it is not done; null with the reason, fit for the
    /// log, when the file is missing or would not rasterise. Call once, on the window's thread.
    public Font? Upload(out string? problem)
    {
        Result result = m_job.GetAwaiter().GetResult();
        m_taken = true;
        problem = result.Problem;
        if (problem != null)
            return null;
        Texture2D texture = Raylib.LoadTextureFromImage(result.Atlas);
        Raylib.UnloadImage(result.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(result.Glyphs, result.Count);
            Raylib.MemFree(result.Recs);
            problem = "did not load";
            return null;
        }
        return new Font
        {
            BaseSize = result.Size,
            GlyphCount = result.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = result.Recs,
            Glyphs = result.Glyphs,
        };
    }

    /// Frees an atlas never uploaded (the window did not open), once the worker is done with it.
    public void Dispose()
    {
        if (m_taken)
            return;
        m_taken = true;
        Result result = m_job.GetAwaiter().GetResult();
        if (result.Problem != null)
            return;
        Raylib.UnloadImage(result.Atlas);
        Raylib.UnloadFontData(result.Glyphs, result.Count);
        Raylib.MemFree(result.Recs);
    }

    private static Result Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
                return Result.Failed("is not installed");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result.Failed("can not be read (" + e.Message + ")");
        }
        return Rasterise(data, size, codepoints);
    }

    private static Result Rasterise(byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return Result.Failed("did not load");

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph keeps its picture cut from the atlas, as a font loaded in one call does.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        AtlasMipmaps.Build(ref atlas);
        return new Result(null, glyphs, recs, atlas, codepoints.Length, size);
    }

    private readonly struct Result
    {
        public readonly string? Problem;
        public readonly GlyphInfo* Glyphs;
        public readonly Rectangle* Recs;
        public readonly Image Atlas;
        public readonly int Count;
        public readonly int Size;

        public Result(string? problem, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
        {
            Problem = problem;
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
            Count = count;
            Size = size;
        }

        public static Result Failed(string problem) => new(problem, null, null, default, 0, 0);
    }
}
