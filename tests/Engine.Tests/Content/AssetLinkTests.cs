/*
 * Builds a content folder full of symbolic links and checks which of them may be loaded through.
 * The constructor lays out real files inside the content folder and in a second folder outside it,
 * then joins them with links that stay inside, leave, chain or form a loop. The tests load through
 * these links directly, from a prefab, and with a content root that is itself a link. The account
 * that runs them must be allowed to create symbolic links.
 */
namespace Engine.Tests.Content;

/// Symbolic links inside the content folder: a path is judged by where its links really lead, not by its spelling.
public sealed class AssetLinkTests : EngineTest
{
    /// <summary>
    /// The random part of the name keeps test instances from sharing or deleting each other's
    /// folder.
    /// </summary>
    private readonly string m_outside = Path.Combine(Path.GetTempPath(), "engine-tests-outside-" + Guid.NewGuid().ToString("N"));

    public AssetLinkTests()
    {
        Directory.CreateDirectory(Path.Combine(m_outside, "Folder"));
        File.WriteAllText(Path.Combine(m_outside, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(m_outside, "Folder", "secret.txt"), "outside");
        WriteAsset("Assets/Real/inside.txt", "inside");
        Link("Real/alias.txt", "inside.txt");
        Link("Alias", "Real");
        Link("Absolute.txt", Path.Combine(ContentFolder, "Real", "inside.txt"));
        // Two links in a row: this one leads to Real/alias.txt, whose own target "inside.txt"
        // counts from Real and not from the folder of this link.
        Link("Chain.txt", "Real/alias.txt");
        Link("Out.txt", Path.Combine(m_outside, "secret.txt"));
        // Seen from Real, the first ".." is the content folder and the second its parent, so a
        // relative target leaves the content folder just as an absolute one does.
        Link("Real/Up.txt", "../../" + Path.GetFileName(m_outside) + "/secret.txt");
        Link("OutFolder", Path.Combine(m_outside, "Folder"));
        // The first link stays inside and only the second one leaves, so checking a single step
        // would not be enough.
        Link("Hop.txt", "Out.txt");
        // The target does not exist, yet the expected reason is that the link leads outside, not
        // that a file is missing.
        Link("Missing.txt", Path.Combine(m_outside, "none.txt"));
        // A link may be made before its target exists, which is how these two can point at each
        // other.
        Link("Loop/a.txt", "b.txt");
        Link("Loop/b.txt", "a.txt");
    }

    /// Each path, and the text it loads or why it is refused.
    public static TheoryData<string, string?, string?> Paths => new()
    {
        { "Assets/Real/alias.txt", "inside", null },
        { "Assets/Alias/inside.txt", "inside", null },
        { "Assets/Alias/alias.txt", "inside", null },
        { "Assets/Absolute.txt", "inside", null },
        { "Assets/Chain.txt", "inside", null },
        { "Assets/Out.txt", null, AssetResolver.LinkOutside },
        { "Assets/Real/Up.txt", null, AssetResolver.LinkOutside },
        { "Assets/OutFolder/secret.txt", null, AssetResolver.LinkOutside },
        { "Assets/Hop.txt", null, AssetResolver.LinkOutside },
        { "Assets/Missing.txt", null, AssetResolver.LinkOutside },
        { "Assets/Loop/a.txt", null, AssetResolver.LinkLoop },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task ALinkIsFollowedWhileItStaysInsideAndRefusedWhereItLeaves(string assetPath, string? text, string? problem)
    {
        if (text != null)
        {
            // The direct and the asynchronous load are both checked, here and in the refusals
            // below, so that neither can follow the links by different rules.
            Assert.Equal(text, Runtime.Content.LoadText(assetPath).text);
            Assert.Equal(text, (await Runtime.Content.LoadAsync<TextAsset>(assetPath)).text);
            return;
        }
        string refusal = $"'{assetPath}': {problem}";
        Assert.Equal(refusal, Assert.Throws<ContentException>(() => Runtime.Content.LoadText(assetPath)).Message);
        Assert.Equal(refusal, (await Assert.ThrowsAsync<ContentException>(() => Runtime.Content.LoadAsync<TextAsset>(assetPath))).Message);
        // Exists throws as well. An answer of false would hide a refused link as a missing file.
        Assert.Equal(refusal, Assert.Throws<ContentException>(() => Runtime.Content.Exists(assetPath)).Message);
    }

    [Fact]
    public void APrefabNestedThroughALinkOutsideIsReportedWhereItIsNamed()
    {
        // The prefab outside is there and is plain JSON, which leaves the link as the reason for
        // the refusal. The message names the holder and the JSON path of the reference.
        File.WriteAllText(Path.Combine(m_outside, "Evil.prefab"), "{ \"name\": \"Evil\" }");
        Link("Evil.prefab", Path.Combine(m_outside, "Evil.prefab"));
        WriteAsset("Assets/Holder.prefab", "{ \"children\": [ { \"prefab\": \"Assets/Evil.prefab\" } ] }");

        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab("Assets/Holder.prefab"));

        Assert.Equal($"Assets/Holder.prefab: $.children[0].prefab: 'Assets/Evil.prefab': {AssetResolver.LinkOutside}", e.Message);
    }

    [Fact]
    public void AContentFolderReachedThroughALinkStillHoldsItsOwnFiles()
    {
        // The link is a neighbour of the outside folder, not inside it, so Dispose does not remove
        // it and this test has to.
        string linkedRoot = m_outside + "-root";
        Directory.CreateSymbolicLink(linkedRoot, ContentFolder);
        try
        {
            // Files must be compared with the folder the root link leads to; compared with the
            // link's own path, they would all seem to be outside. The runtime is disposed at the
            // end of the try block, before the link is deleted.
            using var runtime = new Runtime(linkedRoot);
            Assert.Equal("inside", runtime.Content.LoadText("Assets/Alias/alias.txt").text);
            Assert.Throws<ContentException>(() => runtime.Content.LoadText("Assets/Out.txt"));
        }
        finally
        {
            File.Delete(linkedRoot);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(m_outside, recursive: true);
    }

    /// A link at `assetRelative` below the content folder to `target` (relative to the link's own folder, or absolute).
    private void Link(string assetRelative, string target)
    {
        string link = Path.Combine(ContentFolder, assetRelative);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        // The system may tell links to folders from links to files, so the kind is chosen by what
        // the target is now. A relative target is looked up from the link's own folder, and
        // Path.Combine returns an absolute one unchanged. Targets that do not exist yet become
        // file links, so a folder must be created before the link to it.
        if (Directory.Exists(Path.Combine(Path.GetDirectoryName(link)!, target)))
            Directory.CreateSymbolicLink(link, target);
        else
            File.CreateSymbolicLink(link, target);
    }
}
