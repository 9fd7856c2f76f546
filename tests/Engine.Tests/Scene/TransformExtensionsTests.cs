/*
 * Tests the name search and the single-axis setters on Transform. The constructor builds one small
 * tree for each test, with names repeated at different depths, and PathOf turns a found transform
 * into a path so that a result shows which duplicate was picked.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

public sealed class TransformExtensionsTests : EngineTest
{
    private readonly Transform m_root;

    /// Root
    ///   A
    ///     Deep
    ///       Target      (A/Deep/Target)
    ///     Twin          (A/Twin)
    ///   B
    ///     Target        (B/Target)
    ///   Twin            (Twin, direct)
    public TransformExtensionsTests()
    {
        m_root = new GameObject("Root").transform;
        var a = TransformTests.Child(m_root, "A");
        var deep = TransformTests.Child(a, "Deep");
        TransformTests.Child(deep, "Target");
        TransformTests.Child(a, "Twin");
        var b = TransformTests.Child(m_root, "B");
        TransformTests.Child(b, "Target");
        TransformTests.Child(m_root, "Twin");
    }

    /// <summary>
    /// "Target" expects A/Deep/Target although B/Target is shallower: A's whole subtree is searched
    /// before B's. "twin" finds nothing because case counts.
    /// </summary>
    [Theory]
    [InlineData("Twin", "Root/Twin")]
    [InlineData("Target", "Root/A/Deep/Target")]
    [InlineData("Deep", "Root/A/Deep")]
    [InlineData("B", "Root/B")]
    [InlineData("Missing", null)]
    [InlineData("twin", null)]
    public void FindChildByChildPrefersADirectChildThenSearchesSubtreesInOrder(string name, string? expectedPath)
    {
        Transform? found = m_root.FindChildByChild(name);
        Assert.Equal(expectedPath, found == null ? null : PathOf(found));
    }

    [Fact]
    public void FindChildByChildPrefersADirectChildInsideEachSubtree()
    {
        // Deep comes before the new Shared among A's children, yet A's direct child must win over
        // A/Deep/Inner/Shared.
        var a = m_root.Find("A")!;
        var inner = TransformTests.Child(a.Find("Deep")!, "Inner");
        TransformTests.Child(inner, "Shared");
        TransformTests.Child(a, "Shared");
        Assert.Equal("Root/A/Shared", PathOf(m_root.FindChildByChild("Shared")!));
    }

    [Fact]
    public void AxisSettersChangeOneComponentOnly()
    {
        var t = TransformTests.Child(m_root, "T");
        // The offset parent makes world and local values differ, so a setter that mixed them up
        // would show.
        m_root.position = new Vector3(100, 200, 300);
        t.localPosition = new Vector3(1, 2, 3);
        t.localScale = new Vector3(4, 5, 6);

        t.SetLocalPositionX(7);
        t.SetLocalPositionY(8);
        Assert.Equal(new Vector3(7, 8, 3), t.localPosition);
        t.SetLocalPositionZ(9);
        Assert.Equal(new Vector3(7, 8, 9), t.localPosition);

        // World position was (107, 208, 309), and only X may change.
        t.SetPositionX(0);
        Assert.Equal(new Vector3(0, 208, 309), t.position);
        t.SetPositionY(1);
        t.SetPositionZ(2);
        Assert.Equal(new Vector3(0, 1, 2), t.position);
        // Local is world minus the root's offset: 0 - 100, 1 - 200, 2 - 300.
        Assert.Equal(new Vector3(-100, -199, -298), t.localPosition);

        t.SetLocalScaleX(1);
        t.SetLocalScaleY(2);
        t.SetLocalScaleZ(3);
        Assert.Equal(new Vector3(1, 2, 3), t.localScale);
    }

    /// <summary>
    /// Recurses up to the parentless root, whose name starts the path.
    /// </summary>
    private static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;
}
