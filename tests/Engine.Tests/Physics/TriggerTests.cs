/*
 * Checks which trigger overlaps are reported, to whom and how often. Crossing builds a trigger
 * cube and a kinematic walker, Walk moves the walker a frame at a time with a step after each
 * move, and a log or counter component gathers the callbacks that the assertions read. The
 * expected frame counts rest on the 0.05 m that 3 m/s covers in a frame, so the sizes, the start
 * and the speed can't change without them. The remaining tests lay out their own scenes, for
 * static pairs, a turning parent, a child collider and allocation.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Classes naming the same xUnit collection do not run in parallel with each other;
/// ShapeResizeTests, which measures allocation too, is in this one as well.
/// </summary>
[Collection(AllocationCollection.Name)]

public sealed class TriggerTests : PhysicsTest
{
    private const int Walker = 3, Ghost = 4;

    /// A kinematic walker crosses a static 2 m trigger cube at the origin, from x = -4 to x = 4 at 3 m/s.
    private (TriggerLog zone, TriggerLog walker, GameObject walkerObj) Crossing(int walkerLayer = 0)
    {
        // The zone gets no body and stays static, so the pair can meet only because the walker has
        // one.
        GameObject zone = Box("Zone", Vector3.Zero, new Vector3(2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        GameObject walker = Box("Walker", new Vector3(-4f, 0f, 0f), new Vector3(0.5f), layer: walkerLayer);
        Body(walker, kinematic: true);
        return (zone.AddComponent<TriggerLog>(), walker.AddComponent<TriggerLog>(), walker);
    }

    private void Walk(GameObject walker, int frames, float speed = 3f)
    {
        for (int i = 0; i < frames; i++)
        {
            // The transform moves before the step, so the step already sees the new place. At the
            // default speed 20 frames make a metre.
            walker.transform.position += new Vector3(speed * Frame, 0f, 0f);
            Step();
        }
    }

    [Fact]
    public void AWalkerEntersAndLeavesOnceAndBothSidesHearOfIt()
    {
        var (zone, walker, walkerObj) = Crossing();
        // Edges meet while |x| < 1.25: the walker's centre is at -1.3 after 54 frames and 1.3 after 106.
        Walk(walkerObj, 54);
        Assert.Empty(zone.Calls);
        // Frame 55 only brings the edges level, at -1.25; frame 56 overlaps them by 0.05, so the
        // exact touch is left open.
        Walk(walkerObj, 2);
        Assert.Equal(new[] { "Enter Walker" }, zone.Calls);
        Assert.Equal(new[] { "Enter Zone" }, walker.Calls);
        // Frame 104 leaves the centre at 1.2, still inside: staying in adds no call.
        Walk(walkerObj, 48);
        Assert.Equal(new[] { "Enter Walker" }, zone.Calls);
        Walk(walkerObj, 2);
        Assert.Equal(new[] { "Enter Walker", "Exit Walker" }, zone.Calls);
        Assert.Equal(new[] { "Enter Zone", "Exit Zone" }, walker.Calls);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherNeverMeet()
    {
        Physics.IgnoreLayerCollision(0, Ghost);
        var (zone, _, walkerObj) = Crossing(Ghost);
        // 160 frames are 8 m, from -4 to 4, so the walker passes through the whole zone.
        Walk(walkerObj, 160);
        Assert.Empty(zone.Calls);
        // Asked with the layers swapped: the setting belongs to the pair, whichever is named
        // first.
        Assert.True(Physics.GetIgnoreLayerCollision(Ghost, 0));
    }

    [Theory]
    [InlineData("object")]
    [InlineData("collider")]
    [InlineData("destroy")]
    public void LeavingTheWorldWhileInsideEndsThePairSilently(string how)
    {
        var (zone, _, walkerObj) = Crossing(Walker);
        // 70 frames put the centre at -0.5, inside the zone, so the pair is open when the walker
        // is taken away.
        Walk(walkerObj, 70);
        Assert.Equal(new[] { "Enter Walker" }, zone.Calls);
        switch (how)
        {
            case "object": walkerObj.SetActive(false); break;
            case "collider": walkerObj.GetComponent<BoxCollider>()!.enabled = false; break;
            default: GameObject.Destroy(walkerObj); break;
        }
        Step(5);
        // No "Exit Walker" follows in any of the three cases, so enters and exits need not
        // balance.
        Assert.Equal(new[] { "Enter Walker" }, zone.Calls);
        if (how == "destroy") return;
        // Back while still inside: a new pair.
        if (how == "object") walkerObj.SetActive(true);
        else walkerObj.GetComponent<BoxCollider>()!.enabled = true;
        Step();
        Assert.Equal(new[] { "Enter Walker", "Enter Walker" }, zone.Calls);
    }

    [Fact]
    public void TwoStaticCollidersNeverMeet()
    {
        GameObject zone = Box("Zone", Vector3.Zero, new Vector3(2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        // The wall spans x = 0 to 1, within the zone's -1 to 1, but neither object has a body.
        Box("Wall", new Vector3(0.5f, 0f, 0f), new Vector3(1f));
        Step(3);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void AKinematicBodyCarriedByATurningParentEntersATrigger()
    {
        // An arm of length 3 turns about z; the body on its tip sweeps into a trigger at (0, 3, 0).
        GameObject zone = Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(1f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        var arm = new GameObject("Arm");
        GameObject tip = Box("Tip", new Vector3(3f, 0f, 0f), new Vector3(0.2f), arm.transform);
        Body(tip, kinematic: true);
        Step();
        // Each step turns 3 degrees, so 30 reach the quarter turn that ends at the zone's centre.
        // Stopping at the first call keeps a later exit out of the log, and the limit turns a miss
        // into a failed assertion.
        for (int i = 0; i < 30 && log.Calls.Count == 0; i++)
        {
            arm.transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 60f);
            Step();
        }
        Assert.Equal(new[] { "Enter Tip" }, log.Calls);
        // The body's own position must have followed the arm: still 3 from the axis, to three
        // decimals.
        Assert.Equal(3f, tip.GetComponent<Rigidbody>()!.position.Length(), 3);
    }

    [Fact]
    public void TheObjectOfTheBodyCarryingATriggerHearsOfItToo()
    {
        var root = new GameObject("Root");
        Body(root, kinematic: true);
        var rootLog = root.AddComponent<TriggerLog>();
        // The sensor has no body of its own and counts as part of Root's. It reaches x = 0.5 and
        // the door starts at 0.25, so one step is enough.
        GameObject sensor = Box("Sensor", Vector3.Zero, new Vector3(1f), root.transform);
        sensor.GetComponent<BoxCollider>()!.isTrigger = true;
        var sensorLog = sensor.AddComponent<TriggerLog>();
        Box("Door", new Vector3(0.5f, 0f, 0f), new Vector3(0.5f));
        Step();
        Assert.Equal(new[] { "Enter Door" }, sensorLog.Calls);
        Assert.Equal(new[] { "Enter Door" }, rootLog.Calls);
    }

    /// <summary>
    /// Counts in plain integers, because the strings and list growth of TriggerLog would show up in
    /// an allocation measurement.
    /// </summary>
    internal sealed class TriggerCount : Behaviour
    {
        public int Enters, Exits;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void FixedStepsWithTriggersAllocateNothing()
    {
        GameObject zone = Box("Zone", Vector3.Zero, new Vector3(2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var count = zone.AddComponent<TriggerCount>();
        GameObject walker = Box("Walker", new Vector3(-4f, 0f, 0f), new Vector3(0.5f));
        Body(walker, kinematic: true);
        for (int i = 0; i < 8; i++) Body(Box("Crate" + i, new Vector3(i - 4f, 3f, 3f), Vector3.One));
        Box("Floor", new Vector3(0f, -1.5f, 0f), new Vector3(20f, 1f, 20f));
        // The crates drop at z = 3, clear of the zone and the walker's path. These steps and the
        // two walked frames take one-time allocations before the count starts.
        Step(120);
        Walk(walker, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // From -3.9 to 4.1, so the enter and the exit both fall inside the measured stretch.
        Walk(walker, 160);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1), (count.Enters, count.Exits));
    }
}
