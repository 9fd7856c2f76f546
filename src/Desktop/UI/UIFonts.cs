using Framework;
using Raylib_cs;

namespace Brisquel.Desktop;

/// The fonts the UI draws with: DejaVu Sans (regular and bold) for Latin text, Noto Sans CJK for Han, kana and
/// Hangul, and the renderer's built-in font whenever a file is missing or will not load. The CJK atlas holds only
/// the codepoints seen so far (plus ASCII) and is rebuilt when a text brings new ones.
public sealed class UIFonts : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string CjkCollectionPath = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    public const int AtlasSize = 64;

    private static readonly int[] s_latin = LatinCodepoints();

    private readonly string m_cjkPath;
    private readonly HashSet<int> m_cjkCodepoints = new();
    private readonly List<int> m_cjkPending = new();
    private Task<TtcFaces?>? m_cjkRead;
    private TtcFaces? m_cjkFaces;
    private int m_cjkFaceIndex = -1;
    private bool m_cjkUnavailable;
    private FontFace? m_cjk;
    private bool m_disposed;

    public UIFonts(string regularPath = RegularPath, string boldPath = BoldPath, string cjkPath = CjkCollectionPath)
        : this(BeginLatin(regularPath), BeginLatin(boldPath), cjkPath)
    {
    }

    /// Over atlases begun (with `BeginLatin`) before the window opened; this takes them over, and the CJK collection's
    /// read when one was begun (`BeginCjk`).
    public UIFonts(FontRaster regular, FontRaster bold, string cjkPath = CjkCollectionPath, Task<TtcFaces?>? cjkRead = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentNullException.ThrowIfNull(bold);
        Default = new FontFace(Raylib.GetFontDefault(), owned: false);
        Regular = LoadTtf(regular) ?? Default;
        Bold = LoadTtf(bold) ?? Regular;
        m_cjkPath = cjkPath;
        m_cjkRead = cjkRead;
    }

    /// Begins rasterising the Latin glyphs of the TrueType font at `path` on a worker; no window is needed yet.
    public static FontRaster BeginLatin(string path) => FontRaster.Begin(path, AtlasSize, s_latin);

    /// Begins reading the CJK collection on a worker: the splash's first frame already shows Han text, and the file is
    /// some 20 MB. Null inside the task when the file is not installed; a read that failed throws where it is used.
    public static Task<TtcFaces?> BeginCjk(string path = CjkCollectionPath) => Task.Run(() => ReadCjk(path));

    public FontFace Default { get; }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// Whether the current language reads in Han or Hangul; then every text uses the CJK font, when there is one.
    public bool LanguageNeedsCjk => CjkFaceFor(CurrentLanguage()) >= 0;

    /// The face for a text: the CJK one when the language or the text needs it and it can be had.
    /// Call `Prepare` for each of the frame's texts and `Commit` before asking.
    public FontFace For(string text, bool bold)
    {
        if (m_cjk != null && (LanguageNeedsCjk || NeedsCjk(text)))
            return m_cjk;
        return bold ? Bold : Regular;
    }

    /// Notes the codepoints a CJK atlas would lack; nothing happens (and nothing is allocated) for Latin text.
    public void Prepare(string text)
    {
        if (m_cjkUnavailable || (!LanguageNeedsCjk && !NeedsCjk(text)))
            return;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.Read(text, i, out int length);
            i += length;
            if (cp >= ' ' && !m_cjkCodepoints.Contains(cp) && !m_cjkPending.Contains(cp))
                m_cjkPending.Add(cp);
        }
    }

    /// Loads the CJK face for the language (or rebuilds its atlas) when the prepared texts need it.
    public void Commit()
    {
        int face = CjkFaceFor(CurrentLanguage());
        if (face < 0)
            face = m_cjkFaceIndex >= 0 ? m_cjkFaceIndex : SimplifiedChineseFace;
        bool faceChanged = m_cjk != null && face != m_cjkFaceIndex;
        if (m_cjkUnavailable || (m_cjkPending.Count == 0 && !faceChanged))
            return;

        foreach (int cp in m_cjkPending)
            m_cjkCodepoints.Add(cp);
        m_cjkPending.Clear();
        LoadCjk(face);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        m_cjk?.Dispose();
        if (Bold != Regular)
            Bold.Dispose();
        Regular.Dispose();
    }

    /// Han, kana or Hangul anywhere in the text.
    /// Whether the Latin faces load a glyph for `c` (the set is fixed when the fonts load).
    public static bool HasLatinGlyph(char c) => Array.BinarySearch(s_latin, (int)c) >= 0;

    public static bool NeedsCjk(string text)
    {
        foreach (char c in text)
        {
            if (c >= 0x1100 && (TextLayout.IsCjk(c) || char.IsSurrogate(c)))
                return true;
        }
        return false;
    }

    /// The collection's face for a language (0 Japanese, 1 Korean, 2 Simplified, 3 Traditional), or -1 for
    /// languages written without Han or Hangul.
    public static int CjkFaceFor(Language language) => language switch
    {
        Language.Japanese => 0,
        Language.Korean => 1,
        Language.ChineseSimplified => SimplifiedChineseFace,
        Language.ChineseTraditional => 3,
        _ => -1,
    };

    private const int SimplifiedChineseFace = 2;

    private static Language CurrentLanguage() =>
        FrameworkModules.TryGet(out LocalizationManager? localization) ? localization!.Language : Language.Unspecified;

    private void LoadCjk(int face)
    {
        try
        {
            if (m_cjkFaces == null)
            {
                Task<TtcFaces?> read = m_cjkRead ?? Task.FromResult(ReadCjk(m_cjkPath));
                m_cjkRead = null;
                m_cjkFaces = read.GetAwaiter().GetResult();
                if (m_cjkFaces == null)
                {
                    Unavailable($"'{m_cjkPath}' is not installed");
                    return;
                }
            }
            byte[] faceBytes = m_cjkFaces.Face(face);
            m_cjkFaceIndex = face;

            int[] codepoints = new int[m_cjkCodepoints.Count + s_latin.Length];
            s_latin.CopyTo(codepoints, 0);
            int n = s_latin.Length;
            foreach (int cp in m_cjkCodepoints)
            {
                if (Array.IndexOf(s_latin, cp) < 0)
                    codepoints[n++] = cp;
            }

            Font font;
            using (var raster = FontRaster.Now(m_cjkPath, faceBytes, AtlasSize, codepoints[..n]))
            {
                if (raster.Upload(out _) is not { GlyphCount: > 0 } loaded)
                {
                    Unavailable($"'{m_cjkPath}' face {face} did not load");
                    return;
                }
                font = loaded;
            }
            Smooth(ref font);
            m_cjk?.Dispose();
            m_cjk = new FontFace(font, owned: true);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Unavailable(e.Message);
        }
    }

    private void Unavailable(string why)
    {
        m_cjkUnavailable = true;
        m_cjkPending.Clear();
        Log.Warning("No CJK font: {0}; such text draws with the Latin font.", why);
    }

    private static FontFace? LoadTtf(FontRaster raster)
    {
        using (raster)
        {
            if (raster.Upload(out string? problem) is not { } font)
            {
                Log.Warning("Font '{0}' {1}; using the built-in font.", raster.Path, problem);
                return null;
            }
            Smooth(ref font);
            return new FontFace(font, owned: true);
        }
    }

    private static TtcFaces? ReadCjk(string path) => File.Exists(path) ? new TtcFaces(File.ReadAllBytes(path)) : null;

    /// Mipmaps keep small text smooth when the 64 px atlas is drawn at a fraction of its size; an atlas rasterised
    /// here brings its own.
    private static void Smooth(ref Font font)
    {
        if (font.Texture.Mipmaps <= 1)
            Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private static int[] LatinCodepoints()
    {
        var codepoints = new List<int>();
        for (int cp = 32; cp <= 126; cp++)
            codepoints.Add(cp);
        for (int cp = 160; cp <= 255; cp++)
            codepoints.Add(cp);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC]);
        return codepoints.ToArray();
    }
}
