/*
 * Pins down how asset paths are checked and turned into file paths, and how a variant such as a
 * language picks another file. The table Paths goes through AssetPath directly and then through
 * Runtime.Content, so that both give the same verdict and the same reason. The variant tests cover
 * the name that is built, the variants that are accepted, and the choice of file when loading.
 */
namespace Engine.Tests.Content;

public sealed class AssetPathTests : EngineTest
{
    /// <summary>
    /// A drive letter counts as absolute even without a slash after it, as in "c:Assets/x.txt".
    /// </summary>
    private const string Absolute = "an asset path is relative to the content root, not an absolute path";
    /// <summary>
    /// The comparison is case-sensitive, so "assets/x.txt" is refused. This check comes before
    /// those for backslashes and "..", which is why "Assets\x.txt" and "../Assets/x.txt" are given
    /// this reason.
    /// </summary>
    private const string Prefix = "an asset path starts with 'Assets/'";
    /// <summary>
    /// Reported ahead of "..": the path "Assets/a\..\..\x.txt" has both faults and gets this
    /// reason.
    /// </summary>
    private const string Backslash = "an asset path separates its parts with '/', not '\\'";
    /// <summary>
    /// Only a whole part equal to ".." is refused, even if the path would end up inside the root
    /// again; "a..b" and "c...txt" are ordinary names.
    /// </summary>
    private const string Climb = "an asset path may not contain '..'";
    /// <summary>
    /// A slash at the end leaves an empty last part, so "Assets/a/" falls under this reason, while
    /// "Assets/" alone has one of its own.
    /// </summary>
    private const string EmptyPart = "an asset path has an empty or '.' part";

    /// Each path and what it maps to below the content root, or why it is refused.
    public static TheoryData<string?, string?, string?> Paths => new()
    {
        { "Assets/a.txt", "a.txt", null },
        { "Assets/GameMain/Configs/Default.txt", "GameMain/Configs/Default.txt", null },
        { "Assets/.hidden", ".hidden", null },
        { "Assets/a..b/c...txt", "a..b/c...txt", null },
        { null, null, "an asset path is empty" },
        { "", null, "an asset path is empty" },
        { "/etc/passwd", null, Absolute },
        { "\\Assets\\a.txt", null, Absolute },
        { "C:/x.txt", null, Absolute },
        { "c:Assets/x.txt", null, Absolute },
        { "Other/x.txt", null, Prefix },
        { "assets/x.txt", null, Prefix },
        { "Assets", null, Prefix },
        { "../Assets/x.txt", null, Prefix },
        { "Assets/", null, "an asset path names a file below 'Assets/'" },
        { "Assets\\x.txt", null, Prefix },
        { "Assets/a\\..\\..\\x.txt", null, Backslash },
        { "Assets/a\0.txt", null, "an asset path may not contain a NUL character" },
        { "Assets/C:/x.txt", null, "an asset path may not contain ':'" },
        { "Assets/a.txt:stream", null, "an asset path may not contain ':'" },
        { "Assets/../x.txt", null, Climb },
        { "Assets/a/../../x.txt", null, Climb },
        { "Assets/a/..", null, Climb },
        { "Assets//a.txt", null, EmptyPart },
        { "Assets/a/", null, EmptyPart },
        { "Assets/./a.txt", null, EmptyPart },
        { "Assets/a/./b.txt", null, EmptyPart },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryPathMapsBelowTheRootOrIsRefusedWithItsReason(string? assetPath, string? relative, string? problem)
    {
        Assert.Equal(relative != null, AssetPath.TryGetRelative(assetPath, out string? mapped, out string? why));
        // Exactly one of the two outputs is set: the mapped path on success, the reason on
        // refusal.
        Assert.Equal((relative, problem), (mapped, why));
        if (relative != null)
        {
            // The test writes none of these files, so resolving a path does not require that it
            // exists. The result uses the system's own separator.
            Assert.Equal(Path.Combine(ContentFolder, relative.Replace('/', Path.DirectorySeparatorChar)), Runtime.Content.ResolvePath(assetPath!));
            return;
        }
        // The null path is checked through TryGetRelative only.
        if (assetPath == null) return;
        var e = Assert.Throws<ContentException>(() => Runtime.Content.ResolvePath(assetPath));
        Assert.Equal($"'{assetPath}': {problem}", e.Message);
    }

    /// <summary>
    /// The extension starts at the last dot of the file name. Dots in a folder name do not count,
    /// so "Con.figs/Default" gets its variant at the end, and neither does the leading dot of
    /// ".hidden".
    /// </summary>
    [Theory]
    [InlineData("Configs/Default.txt", "ko-kr", "Configs/Default.ko-kr.txt")]
    [InlineData("Configs/Default.v1.txt", "ko", "Configs/Default.v1.ko.txt")]
    [InlineData("Configs/Default", "ko", "Configs/Default.ko")]
    [InlineData("Con.figs/Default", "ko", "Con.figs/Default.ko")]
    [InlineData(".hidden", "ko", ".hidden.ko")]
    public void AVariantGoesBeforeTheExtension(string relative, string variant, string expected) =>
        Assert.Equal(expected, AssetPath.WithVariant(relative, variant));

    /// <summary>
    /// The variant becomes part of a file name, so separators, ':' and NUL are refused, as are "."
    /// and "..". Null is not a valid variant name here, although setting Variant to null is how a
    /// variant is switched off.
    /// </summary>
    [Theory]
    [InlineData("ko-kr", true)]
    [InlineData("v2", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a:b", false)]
    [InlineData("a\0", false)]
    public void AVariantIsOneFileNamePart(string? variant, bool valid) => Assert.Equal(valid, AssetPath.IsValidVariant(variant));

    [Fact]
    public void TheVariantsFileWinsWhereItExistsAndThePlainFileElsewhere()
    {
        WriteAsset("Assets/Texts/Hello.txt", "hello");
        WriteAsset("Assets/Texts/Hello.ko.txt", "annyeong");
        WriteAsset("Assets/Texts/Bye.txt", "bye");
        Runtime.Content.Variant = "ko";

        // Hello has a Korean file and Bye has none, so the second load falls back to the plain
        // file without an error.
        Assert.Equal(("annyeong", "bye"), (Runtime.Content.LoadText("Assets/Texts/Hello.txt").text, Runtime.Content.LoadText("Assets/Texts/Bye.txt").text));
        Assert.Throws<ArgumentException>(() => Runtime.Content.Variant = "../ko");
        // After the switch the same path must give the plain text, so what was loaded under the
        // old variant may not be handed out again.
        Runtime.Content.Variant = null;
        Assert.Equal("hello", Runtime.Content.LoadText("Assets/Texts/Hello.txt").text);
    }
}
