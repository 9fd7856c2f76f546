/*
 * Tests two ways of learning that a transform changed: poseVersion, a number compared before and
 * after a change, and OnTransformParentChanged, counted by ParentWatcher. The first test changes a
 * leaf or an ancestor in a three-level chain, the second reparents at two levels and compares the
 * counts.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class TransformPoseVersionTests : EngineTest
{
    internal sealed class ParentWatcher : Behaviour
    {
        public int Notices;

        protected override void OnTransformParentChanged() => Notices++;
    }

    [Theory]
    [InlineData("own position")]
    [InlineData("own rotation")]
    [InlineData("own scale")]
    [InlineData("grandparent moved")]
    [InlineData("grandparent moved twice")]
    [InlineData("reparented")]
    public void ChangesWhenTheWorldPoseMayHaveChanged(string change)
    {
        var top = new GameObject("Top");
        var middle = new GameObject("Middle");
        middle.transform.SetParent(top.transform);
        var leaf = new GameObject("Leaf");
        leaf.transform.SetParent(middle.transform);
        var other = new GameObject("Other");
        int before = leaf.transform.poseVersion;
        switch (change)
        {
            case "own position": leaf.transform.localPosition = Vector3.One; break;
            case "own rotation": leaf.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "own scale": leaf.transform.localScale = new Vector3(2f); break;
            case "grandparent moved": top.transform.position = Vector3.UnitX; break;
            case "grandparent moved twice":
                // The version is read between the two moves, so the second move must give a new
                // value even after the first was seen.
                top.transform.position = Vector3.UnitX;
                Assert.NotEqual(before, leaf.transform.poseVersion);
                before = leaf.transform.poseVersion;
                top.transform.position = Vector3.UnitY;
                break;
            default: leaf.transform.SetParent(other.transform); break;
        }
        Assert.NotEqual(before, leaf.transform.poseVersion);
        // An unrelated transform moving leaves it alone, unless it is now an ancestor.
        int after = leaf.transform.poseVersion;
        other.transform.position = Vector3.One;
        // Other is an ancestor of the leaf only in the "reparented" case, so only there must its
        // move change the version.
        Assert.Equal(change != "reparented", after == leaf.transform.poseVersion);
    }

    [Fact]
    public void ReparentingTellsEveryComponentBelow()
    {
        var top = new GameObject("Top");
        var child = new GameObject("Child");
        // Parented before the watchers are added, so this move is not in their counts.
        child.transform.SetParent(top.transform);
        var topWatcher = top.AddComponent<ParentWatcher>();
        var childWatcher = child.AddComponent<ParentWatcher>();
        var elsewhere = new GameObject("Elsewhere");
        top.transform.SetParent(elsewhere.transform);
        // Setting the same parent again sends no notice, so both counts stay at 1.
        top.transform.SetParent(elsewhere.transform);
        Assert.Equal((1, 1), (topWatcher.Notices, childWatcher.Notices));
        // Detaching the child notifies the child but not its former parent, giving (1, 2).
        child.transform.SetParent(null);
        Assert.Equal((1, 2), (topWatcher.Notices, childWatcher.Notices));
    }
}
