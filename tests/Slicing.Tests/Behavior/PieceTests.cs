/*
 * Cuts a two-part figure with a real SliceableCharacter and checks where its parts, attachments,
 * colliders and velocities end up. Figure builds the tree and steps one frame, a test adds what it
 * needs, and Cut runs the slice, steps again and returns the result. In these tests Negative is
 * the piece on the side the plane's normal points away from, and Positive the other. Tests find
 * parts in a piece by the names they had in the figure, and HeldThing marks an object that the
 * character holds but does not own.
 */
using System.Numerics;
using Engine;

namespace Slicing.Tests.Behavior;

/// How a cut divides a character's tree between its pieces: attachments it only holds, meshes no body carries, parts
/// hanging from parts, and bodies that were moving when the cut came.
public sealed class PieceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The plane y = 1. Lower ends at 0.5 + 0.49 = 0.99 and Upper starts at 1.5 - 0.49 = 1.01, so
    /// it passes between the parts and cuts neither.
    /// </summary>
    private static readonly Plane AtHalfHeight = new(Vector3.UnitY, -1f);
    private readonly string _content = Path.Combine(Path.GetTempPath(), "slicing-pieces-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;

    public PieceTests()
    {
        Directory.CreateDirectory(_content);
        _runtime = new Runtime(_content);
        _runtime.MakeCurrent();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void AHeldAttachmentIsCarriedNotCopiedAndHandedBackAndAMeshNoBodyCarriesRidesOnTheNearestBody()
    {
        (GameObject root, TestSlicer slicer) = Figure();
        Transform lower = slicer.transform.Find("Lower")!;
        GameObject held = Part("Held", lower, new Vector3(0.6f, 0f, 0f), body: true);
        Vector3 heldAt = held.transform.localPosition;
        // From here on IsOwnPart answers false for this object, although it has a mesh, a collider
        // and a body like a real part.
        held.AddComponent<HeldThing>();
        // No body among its ancestors up to the model carries the badge. At y = 1.6 it is nearer
        // to Upper (1.5) than to Lower (0.5), so it should ride on Upper.
        Part("Badge", slicer.transform, new Vector3(0f, 1.6f, 0.3f), body: false, size: 0.1f);

        SliceResult result = Cut(slicer, AtHalfHeight);

        // The very same object now hangs under the piece's Lower, with its local position
        // unchanged.
        Assert.Same(result.Negative!.transform.Find("Lower"), held.transform.parent);
        Assert.Equal(heldAt, held.transform.localPosition);
        Assert.True(held.activeInHierarchy && held.GetComponent<Rigidbody>()!.isKinematic, "the attachment is left as it was");
        // Searches the whole tree, inactive objects included, so a copy left anywhere under the
        // root would fail here.
        Assert.Single(root.GetComponentsInChildren<Transform>(includeInactive: true), t => t.name == "Held");
        Assert.Equal("Upper", result.Positive!.transform.FindChildByChild("Badge")!.parent!.name);
        Assert.Null(result.Negative.transform.FindChildByChild("Badge"));
        Assert.Same(root.transform, result.Negative.transform.parent);

        // Cut again, the piece holding it passes it on; removing the pieces puts it back where it first was.
        SliceResult again = Cut((TestSlicer)result.Negative.GetComponent<SliceableCharacter>()!, new Plane(Vector3.UnitX, -0.3f));
        // The second plane is x = 0.3 and the attachment's centre is at x = 0.6, so it goes with
        // the positive piece.
        Assert.True(held.transform.IsChildOf(again.Positive!.transform));
        SliceableCharacter.RemovePieces(root);
        _runtime.Step(Frame);
        // Back under the figure's own Lower, not a piece's, and alive a frame after the pieces
        // were removed.
        Assert.Same(lower, held.transform.parent);
        Assert.Equal(heldAt, held.transform.localPosition);
        Assert.False(held.IsDestroyed);
    }

    [Fact]
    public void APartWhoseParentPartWentToTheOtherHalfKeepsItsParentOnlyAsAnEmptyHolder()
    {
        (_, TestSlicer slicer) = Figure();
        // The upper part hangs from the lower one: in the upper piece the lower one stays, bare, to hold it.
        Transform upper = slicer.transform.Find("Upper")!;
        // Keeping the world position leaves Upper at y = 1.5, so only the hierarchy changes and
        // not the geometry being cut.
        upper.SetParent(slicer.transform.Find("Lower"), worldPositionStays: true);

        // The plane y = 1.25 goes through Upper (1.01 to 1.99) and leaves all of Lower below it.
        SliceResult result = Cut(slicer, new Plane(Vector3.UnitY, -1.25f));

        Transform holder = result.Positive!.transform.Find("Lower")!;
        Assert.Null(holder.GetComponent<Rigidbody>());
        // Colliders and renderers may remain on the holder as long as they are disabled; the
        // Rigidbody must be gone.
        Assert.DoesNotContain(holder.GetComponents<Collider>(), c => c.enabled);
        Assert.DoesNotContain(holder.GetComponents<MeshRenderer>(), r => r.enabled);
        Rigidbody cutPart = holder.Find("Upper")!.GetComponent<Rigidbody>()!;
        Assert.NotNull(cutPart.transform.Find("Cut Face"));
        Assert.NotNull(result.Negative!.transform.Find("Lower")!.GetComponent<Rigidbody>());
    }

    [Fact]
    public void AHalfThatHoldsOnlyAMeshItsBodyCarriesGetsABoxToLandOn()
    {
        (_, TestSlicer slicer) = Figure();
        Transform upper = slicer.transform.Find("Upper")!;
        // A cape hanging from the upper part reaches below its collider, past the plane.
        GameObject cape = Part("Cape", upper, new Vector3(0f, 1.1f, -0.55f), body: false);
        // The cape is 0.8 high round y = 1.1, so it spans 0.7 to 1.5, while Upper's collider
        // starts at 1.01.
        cape.GetComponent<MeshFilter>()!.mesh = PrimitiveMesh.Box(new Vector3(0.9f, 0.8f, 0.05f));

        // At y = 0.95 the plane misses Upper's collider but cuts the cape, leaving 0.95 - 0.7 =
        // 0.25 of it below; the size check further down brackets that height.
        SliceResult result = Cut(slicer, new Plane(Vector3.UnitY, -0.95f));

        Transform below = result.Negative!.transform.Find("Upper")!, above = result.Positive!.transform.Find("Upper")!;
        BoxCollider box = below.Find("Cut Collider")!.GetComponent<BoxCollider>()!;
        Assert.True(box.enabled && box.size.Y > 0.1f && box.size.Y < 0.3f, $"a box round the cape's lower end, got {box.size}");
        // Upper's own collider lies wholly above the plane, so in the lower piece it must not stay
        // active.
        Assert.DoesNotContain(below.GetComponents<Collider>(), c => c.enabled);
        Assert.Null(above.Find("Cut Collider"));
        Assert.True(above.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void APieceCutWhileFallingGoesOnFallingAsItsPartsDid()
    {
        (_, TestSlicer slicer) = Figure();
        foreach (Rigidbody body in slicer.GetComponentsInChildren<Rigidbody>()) body.isKinematic = false;
        // Twenty frames are a third of a second, which at 9.81 m/s² gives about 3.3 m/s downwards,
        // well past the 2 m/s required.
        for (int i = 0; i < 20; i++) _runtime.Step(Frame);
        Vector3 falling = slicer.transform.Find("Upper")!.GetComponent<Rigidbody>()!.velocity;
        Assert.True(falling.Y < -2f);

        // The plane x = 0 halves both parts, so each piece has an Upper to compare.
        Plane plane = new(Vector3.UnitX, 0f);
        SliceResult result = Cut(slicer, plane);

        foreach (GameObject piece in new[] { result.Negative!, result.Positive! })
        {
            Rigidbody upper = piece.transform.Find("Upper")!.GetComponent<Rigidbody>()!;
            // Cut steps one more frame, in which gravity adds about 0.16 m/s; the tolerance leaves
            // room for that but not for a piece that starts from rest.
            Assert.True(Vector3.Distance(falling, upper.velocity) < 0.3f, $"{piece.name} moves at {upper.velocity}, not {falling}");
        }
    }

    /// <summary>
    /// Fails the test unless the callback has reported a real cut by the end of one frame, so
    /// callers can use the result without checking it.
    /// </summary>
    private SliceResult Cut(TestSlicer slicer, Plane plane)
    {
        SliceResult? heard = null;
        slicer.Run(plane, result => heard = result);
        _runtime.Step(Frame);
        Assert.True(heard is { Sliced: true });
        return heard!;
    }

    /// Root > Model (the slicer) > Lower (a 1 m box part at y 0.5) and Upper (a box part at y 1.5, jointed to it).
    private (GameObject Root, TestSlicer Slicer) Figure()
    {
        var root = new GameObject("Root");
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, worldPositionStays: false);
        TestSlicer slicer = model.AddComponent<TestSlicer>();
        slicer.defaultCutMaterial = new Material();
        GameObject lower = Part("Lower", model.transform, new Vector3(0f, 0.5f, 0f), body: true);
        GameObject upper = Part("Upper", model.transform, new Vector3(0f, 1.5f, 0f), body: true);
        upper.AddComponent<CharacterJoint>().connectedBody = lower.GetComponent<Rigidbody>();
        // One frame passes before any test touches the figure, so its components have been through
        // a step when the cut comes.
        _runtime.Step(Frame);
        return (root, slicer);
    }

    private static GameObject Part(string name, Transform parent, Vector3 position, bool body, float size = 0.98f)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, worldPositionStays: false);
        part.transform.position = position;
        part.AddComponent<MeshFilter>().mesh = PrimitiveMesh.Box(new Vector3(size));
        part.AddComponent<MeshRenderer>();
        // Without a body the part is only a mesh and a renderer; it gets no collider either.
        if (!body) return part;
        part.AddComponent<BoxCollider>().size = new Vector3(size);
        part.AddComponent<Rigidbody>().isKinematic = true;
        return part;
    }

    /// Cuts inline; a held thing is not one of its parts.
    internal sealed class TestSlicer : SliceableCharacter
    {
        public void Run(Plane plane, Action<SliceResult> callBack) => RunSlice(plane, callBack);

        /// <summary>
        /// Looks at the descendant itself and not at its parents, so the marker must sit on the
        /// held object's own transform.
        /// </summary>
        protected override bool IsOwnPart(Transform descendant) => descendant.GetComponent<HeldThing>() == null;
    }

    internal sealed class HeldThing : Component
    {
    }
}
