/*
 * Pins down the Euler angle convention, the composing of world poses through parents, and the
 * rules of reparenting, sibling order and activity. The angle tests go through EulerAngles to a
 * quaternion and back; the hierarchy tests build small parent chains and compare hand-computed
 * poses. Comparisons go through AssertVector and AssertAngles, which allow for float rounding, and
 * the latter for wrap-around at 360. Child is also used by other tests to build trees.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each X lies below 90 or above 270, the range in which a rotation has one set of angles, so
    /// the same numbers can be expected back.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 0, 0, 60 },
        { 10, 20, 30 },
        { 350, 10, 200 },
        { 89, 45, 30 },
        { 271, 120, 300 },
        { 45, 180, 359 },
        { 300, 90, 90 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesReadBackAsGiven(float x, float y, float z)
    {
        var given = new Vector3(x, y, z);
        Vector3 read = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(given));
        AssertAngles(given, read);
        // The upper bound keeps a tiny negative angle from being reported as 360 instead of 0.
        Assert.InRange(read.X, 0f, 359.9999f);
        Assert.InRange(read.Y, 0f, 359.9999f);
        Assert.InRange(read.Z, 0f, 359.9999f);
    }

    /// <summary>
    /// Angles outside the first turn wrap, such as 400 to 40 and -45 to 315. X = 180 comes back as
    /// (0, 180, 180), the same rotation with X in the readable range.
    /// </summary>
    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(-30, -45, 400, 330, 315, 40)]
    [InlineData(180, 0, 0, 0, 180, 180)]
    public void EulerAnglesReadBackInTheFirstTurn(float x, float y, float z, float ex, float ey, float ez) =>
        AssertAngles(new Vector3(ex, ey, ez), EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z))));

    /// <summary>
    /// At X = 90 or 270, Y and Z turn about the same axis and can't be told apart, so the angles
    /// may differ. Comparing the turned axes tests the rotation itself and also ignores the sign of
    /// the quaternion.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 40, 10)]
    [InlineData(270, 200, 50)]
    [InlineData(89.999f, 10, 20)]
    public void GimbalLockedAnglesGiveTheSameRotation(float x, float y, float z)
    {
        Quaternion q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        Quaternion back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            AssertVector(Vector3.Transform(axis, q), Vector3.Transform(axis, back), 1e-3f);
    }

    /// <summary>
    /// Forward is +Z at rest: a Y turn of 90 takes it to +X, an X turn of 90 points it down, and a
    /// Z turn leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerConventionTurnsForwardAsTheContentExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = new GameObject();
        obj.transform.eulerAngles = new Vector3(x, y, z);
        AssertVector(new Vector3(fx, fy, fz), obj.transform.forward);
    }

    [Fact]
    public void ZRotatesFirstThenXThenY()
    {
        // X first takes +Z to -Y, which the Y turn leaves alone; with Y first the result would be
        // +X.
        Quaternion q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        AssertVector(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        AssertVector(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));
        // Z first takes +X to +Y, which the Y turn leaves alone; with Y first the result would be
        // -Z.
        q = EulerAngles.ToQuaternion(new Vector3(0, 90, 90));
        AssertVector(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void WorldPoseComposesRotatedAndScaledParents()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        child.localEulerAngles = new Vector3(0, 90, 0);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by (10, 0, 0) to
        // give 12.
        AssertVector(new Vector3(12, 0, 0), child.position);
        AssertAngles(new Vector3(0, 180, 0), child.eulerAngles);
        AssertVector(new Vector3(2, 2, 2), child.lossyScale);
        AssertVector(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        AssertVector(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // Directions are turned but not scaled, so the length stays 1 under a parent of scale 2.
        AssertVector(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        AssertVector(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        // Moving the parent after the child's pose was read checks that the child does not keep a
        // stale world position.
        parent.position = new Vector3(0, 5, 0);
        AssertVector(new Vector3(2, 5, 0), child.position);

        // The offset from the parent is (0, 0, 4); undoing the turn gives (-4, 0, 0), and undoing
        // the scale gives (-2, 0, 0).
        child.position = new Vector3(0, 5, 4);
        AssertVector(new Vector3(-2, 0, 0), child.localPosition);
        // An unrotated world pose under a parent turned by 90 needs a local turn of -90, read back
        // as 270.
        child.rotation = Quaternion.Identity;
        AssertAngles(new Vector3(0, 270, 0), child.localEulerAngles);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalPose()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(0, 0, 10);
        parent.eulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 1, 1);
        var keep = new GameObject("Keep").transform;
        keep.position = new Vector3(1, 2, 3);
        keep.eulerAngles = new Vector3(0, 30, 0);
        var local = new GameObject("Local").transform;
        local.position = new Vector3(1, 2, 3);

        keep.SetParent(parent, worldPositionStays: true);
        AssertVector(new Vector3(1, 2, 3), keep.position);
        AssertAngles(new Vector3(0, 30, 0), keep.eulerAngles);
        Assert.Same(parent, keep.parent);

        local.SetParent(parent, worldPositionStays: false);
        AssertVector(new Vector3(1, 2, 3), local.localPosition);
        // By hand this is (-2, 2, 13): scaled to (2, 2, 3), turned about Z, then moved by 10 along
        // Z.
        AssertVector(parent.TransformPoint(new Vector3(1, 2, 3)), local.position);

        keep.SetParent(null);
        AssertVector(new Vector3(1, 2, 3), keep.position);
        // The roots are now parent and keep; local is still under parent, so making it the
        // parent's parent would close a loop and must be refused.
        Assert.Equal(2, Runtime.ActiveScene.rootCount);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new GameObject("P").transform;
        var a = Child(parent, "A");
        var b = Child(parent, "B");
        var c = Child(parent, "C");
        // Moving C to the front shifts A and B back by one, so B ends at index 2.
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { c, a, b }, new[] { parent.GetChild(0), parent.GetChild(1), parent.GetChild(2) });
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.Same(b, parent.Find("B"));
        Assert.Null(parent.Find("b"));
        Assert.Same(parent, b.root);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivates()
    {
        var inactive = new GameObject("Off");
        inactive.SetActive(false);
        var obj = new GameObject("Obj");
        obj.transform.SetParent(inactive.transform);
        // The parent's state changes activeInHierarchy but not the object's own flag, which is why
        // detaching it makes it active again.
        Assert.True(obj.activeSelf);
        Assert.False(obj.activeInHierarchy);
        obj.transform.SetParent(null);
        Assert.True(obj.activeInHierarchy);
    }

    /// <summary>
    /// The new object keeps its local pose, so it sits at the parent's origin with no turn of its
    /// own.
    /// </summary>
    internal static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = Tolerance) => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.True(
            AngleGap(expected.X, actual.X) < 1e-2f && AngleGap(expected.Y, actual.Y) < 1e-2f && AngleGap(expected.Z, actual.Z) < 1e-2f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Gives the shorter way round the circle: for 350 and 10 the difference is 340, so the gap is
    /// 20. The remainder drops whole turns first.
    /// </summary>
    private static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }
}
