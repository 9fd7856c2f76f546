/*
 * Builds a small character and a knife in a headless Runtime, steps it frame by frame and checks
 * which slice requests reach the character's root. ContactTriggerAdder puts triggers on the body
 * parts, a knife touching one leads to a call to RecordingSliceable.Slice, and EnterLog notes the
 * frame of the contact for comparison. WalkUntil moves the knife's transform, while the swing that
 * shapes the plane comes from TestKnife.Moving, so the two can be set apart. The last test needs
 * no character and checks that slice ids are unique and rising.
 */
using System.Numerics;
using Engine;

namespace Slicing.Tests.Behavior;

/// A knife that reaches a body part cuts the character it belongs to, along the knife's swing, once a frame later.
public sealed class ContactSlicingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each test its own
    /// folder.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "slicing-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;

    public ContactSlicingTests()
    {
        Directory.CreateDirectory(_content);
        _runtime = new Runtime(_content);
    }

    public void Dispose()
    {
        // The runtime was opened on this folder, so it is shut down before the folder is deleted.
        _runtime.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void EveryBodyPartUnderTheRootGetsOneTriggerAndNothingElseDoes()
    {
        (GameObject root, _, _) = Character();
        GameObject hips = root.transform.Find("Hips")!.gameObject;
        // One part already has a trigger before the first step; the adder must leave it at one and
        // not add a second.
        hips.AddComponent<ContactTrigger>();
        _runtime.Step(Frame);

        // Spare is inactive and is found only with includeInactive. Sorting the names keeps the
        // check independent of tree order.
        string[] withTrigger = root.GetComponentsInChildren<ContactTrigger>(includeInactive: true)
            .Select(t => t.name).Order().ToArray();
        // Enemy is missing although it has a Rigidbody, because it is the root; Arm is missing
        // because it has none.
        Assert.Equal(new[] { "Hips", "Leg", "Spare" }, withTrigger);
        Assert.Single(hips.GetComponents<ContactTrigger>());
        Assert.All(root.GetComponentsInChildren<ContactTrigger>(includeInactive: true),
            t => Assert.Same(root.GetComponent<RecordingSliceable>(), t.Sliceable));
    }

    [Fact]
    public void AKnifeEnteringAPartCutsAlongItsSwingOneFrameLater()
    {
        (GameObject root, RecordingSliceable sliceable, EnterLog log) = Character();
        TestKnife knife = Knife(new Vector3(-3f, 1.2f, 0f), moving: Vector3.UnitX);
        knife.BeginNewSlice();

        int framesToContact = WalkUntil(knife, () => sliceable.Requests.Count > 0);

        (Plane plane, int id) = Assert.Single(sliceable.Requests);
        Assert.Equal(knife.SliceID, id);
        // The swing runs along x and the blade along y, and X cross Y is Z.
        Assert.True(Vector3.Distance(Vector3.UnitZ, plane.Normal) < 1e-5f);
        // Through the knife's edge level with the hips (at y = 1): the edge runs along y through the knife.
        Vector3 hips = root.transform.Find("Hips")!.position;
        Assert.True(MathF.Abs(Plane.DotCoordinate(plane, new Vector3(knife.transform.position.X, hips.Y, 0f))) < 1e-4f);
        // Contact in the very first frame would mean the knife started inside the part and never
        // entered it by moving.
        Assert.True(framesToContact > 1);
        Assert.Equal(log.EnterFrame + 1, sliceable.RequestFrame);
    }

    /// <summary>
    /// No movement, and movement along the blade itself: in both cases the cross product with the
    /// blade direction (0, 1, 0) is zero, so there is no normal to cut along.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void AKnifeWhoseSwingGivesNoPlaneCutsNothing(float x, float y, float z)
    {
        (_, RecordingSliceable sliceable, EnterLog log) = Character();
        TestKnife knife = Knife(new Vector3(-3f, 1.2f, 0f), moving: new Vector3(x, y, z));

        // The condition never holds, so the knife walks all 200 frames, 10 m from x = -3 to x = 7,
        // right through the hips.
        WalkUntil(knife, () => false, frames: 200);

        // Proves that the knife did touch the hips; without contact the empty request list would
        // say nothing.
        Assert.True(log.EnterFrame > 0);
        Assert.Empty(sliceable.Requests);
    }

    [Fact]
    public void EverySwingGetsANewIdEvenFromManyThreadsAtOnce()
    {
        const int perThread = 2000;
        var ids = new int[8][];
        Parallel.For(0, ids.Length, t =>
        {
            ids[t] = new int[perThread];
            for (int i = 0; i < perThread; i++) ids[t][i] = SliceIdCounter.Next();
        });

        int[] all = ids.SelectMany(x => x).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());
        Assert.DoesNotContain(0, all);
        // Pairs each id with the next one from the same thread, so ids must rise within a thread
        // even while others draw from the counter.
        Assert.All(ids, run => Assert.True(run.Zip(run.Skip(1)).All(p => p.Second > p.First)));

        TestKnife a = new GameObject("A").AddComponent<TestKnife>(), b = new GameObject("B").AddComponent<TestKnife>();
        a.BeginNewSlice();
        b.BeginNewSlice();
        int first = a.SliceID;
        a.BeginNewSlice();
        // Two knives draw from one counter: b's id falls between a's first and second.
        Assert.True(a.SliceID > b.SliceID && b.SliceID > first);
    }

    /// Root (a body of its own) > Hips (part) > Arm (no body) and Leg (part), and an inactive Spare part.
    private static (GameObject Root, RecordingSliceable Sliceable, EnterLog Hips) Character()
    {
        var root = new GameObject("Enemy");
        root.AddComponent<Rigidbody>().isKinematic = true;
        RecordingSliceable sliceable = root.AddComponent<RecordingSliceable>();
        root.AddComponent<ContactTriggerAdder>();

        // The hips stand at z = 0 on the knife's path; the other parts are 5 or 10 m away along z,
        // so the knife meets only the hips.
        GameObject hips = Part("Hips", root.transform, new Vector3(0f, 1f, 0f), body: true);
        Part("Arm", hips.transform, new Vector3(0f, 1.5f, -5f), body: false);
        Part("Leg", hips.transform, new Vector3(0f, 1f, 5f), body: true);
        Part("Spare", root.transform, new Vector3(0f, 1f, -10f), body: true).SetActive(false);
        return (root, sliceable, hips.AddComponent<EnterLog>());
    }

    private static GameObject Part(string name, Transform parent, Vector3 position, bool body)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting and in world space, so the positions passed in do not depend on the
        // parent's.
        part.transform.position = position;
        part.AddComponent<BoxCollider>().isTrigger = true;
        if (body) part.AddComponent<Rigidbody>().isKinematic = true;
        return part;
    }

    private static TestKnife Knife(Vector3 position, Vector3 moving)
    {
        var holder = new GameObject("Knife");
        holder.transform.position = position;
        holder.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1f, 0.2f);
        holder.AddComponent<Rigidbody>().isKinematic = true;
        TestKnife knife = holder.AddComponent<TestKnife>();
        knife.Moving = moving;
        return knife;
    }

    /// Moves the knife 3 m/s along x through the hips; returns the frames it took.
    private int WalkUntil(TestKnife knife, Func<bool> done, int frames = 200)
    {
        // Moves first and then steps, 0.05 m a frame. Running out of frames returns the same
        // number as success in the last one, so callers check the outcome themselves.
        for (int i = 1; i <= frames; i++)
        {
            knife.transform.position += new Vector3(3f * Frame, 0f, 0f);
            _runtime.Step(Frame);
            if (done()) return i;
        }

        return frames;
    }

    internal sealed class TestKnife : Knife
    {
        public Vector3 Moving;

        public override Vector3 Origin => transform.position;

        public override Vector3 BladeDirection => Vector3.UnitY;

        public override Vector3 MoveDirection => Moving;
    }

    /// <summary>
    /// Stands in for a real slicer: it records each request and the frame of the latest one, cuts
    /// nothing and does not invoke the callback.
    /// </summary>
    internal sealed class RecordingSliceable : Behaviour, INoRepeatSliceable
    {
        public readonly List<(Plane, int)> Requests = new();
        public int RequestFrame;

        public void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack)
        {
            Requests.Add((plane, sliceId));
            RequestFrame = Time.frameCount;
        }
    }

    /// When the knife first reached the hips.
    internal sealed class EnterLog : Behaviour
    {
        public int EnterFrame;

        protected override void OnTriggerEnter(Collider other)
        {
            // Zero means no contact yet, so only the first entry is kept.
            if (EnterFrame == 0 && other.name == "Knife") EnterFrame = Time.frameCount;
        }
    }
}
