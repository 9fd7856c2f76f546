using Brisquel.TestSupport;

namespace Brisquel.Tests;

/// The game's content copied into a test's folder.
internal static class TempFolderContent
{
    /// A private copy of the real content, to break on purpose.
    public static string CopyOfAssets(this TempFolder folder) => folder.CopyOf(SourceTree.FindAssets(), "Assets");
}
