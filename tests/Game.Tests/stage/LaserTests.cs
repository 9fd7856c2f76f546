using System.Numerics;
using System.Text.Json;
using Engine;
using Slicing;
using Tweening;

namespace Brisquel.Tests;

/// Laser groups in a runtime of their own, visited by a stand-in for the runner's root: the beams' timing as the
/// run's trace tells it, the blades' sweep, leaving, coming back, a second arrival, a reset, the content a group
/// refuses and the bodies its blades cut.
[Collection(AllocationCollection.Name)]
public sealed class LaserTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string Gate = "Assets/GameMain/Entities/Levels/Parts/LaserGate.prefab";
    private const string Fence = "Assets/GameMain/Entities/Levels/Parts/LaserFence.prefab";
    /// Seen from outside a frame, a tween made in a frame's physics counts that frame: its end comes a frame early.
    private const double BeamSeen = Laser.BeamSeconds - Frame;
    /// <summary>
    /// 12 frames at 1/60 s are 0.2 s, one pass of a blade from its start to the far side.
    /// </summary>
    private const int FramesPerPass = 12;
    /// <summary>
    /// Feet positions on the Z axis, in front of the zone and within it. Teleporting between them
    /// takes effect at the next step, when physics sees the overlap change.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 0f, -9f);
    private static readonly Vector3 Inside = new(0f, 0f, -4.5f);

    private readonly TempFolder m_folder = new();
    private readonly Runtime m_runtime;

    public LaserTests()
    {
        // Assemblies are registered before a prefab is instantiated, so that its components can be
        // resolved. MakeCurrent matters because the tests call new GameObject and Trace.Close
        // without naming a runtime, and the fixed seed makes runs repeat.
        m_runtime = new Runtime(SourceTree.FindAssets());
        m_runtime.Content.Components.RegisterAssembly(typeof(LaserGroup).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(ContactTriggerAdder).Assembly);
        m_runtime.Content.Components.RegisterAssembly(typeof(Framework.FrameworkComponent).Assembly);
        Tweens.Install(m_runtime);
        m_runtime.MakeCurrent();
        m_runtime.Seed(7);
        Trace.For(m_runtime).Open(TracePath);
    }

    public static TheoryData<string> Groups => new() { Gate, Fence };

    private string TracePath => Path.Combine(m_folder.Path, "trace.jsonl");

    /// <summary>
    /// The runtime goes first, because its trace file lies in the folder that is removed next.
    /// </summary>
    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void EnteringExtendsEveryBeamInAThirdOfASecondThenItsBladeSweepsAPassEveryFifth(string prefab)
    {
        LaserGroup group = Group(prefab);
        GameObject visitor = Visitor(Outside);
        // With the visitor outside, a few frames must change nothing, which shows that Init alone
        // launches no beam.
        Step(3);
        Assert.All(group.Lasers, laser =>
        {
            Assert.Equal(0f, laser.BeamLength);
            Assert.Equal(laser.OriginBladeX, laser.Blade.localPosition.X);
        });

        visitor.transform.position = Inside;
        var xs = new List<float>[group.Lasers.Count];
        for (int i = 0; i < xs.Length; i++) xs[i] = new List<float>();
        // 90 frames are 1.5 s: with a third of a second for the beam, 20 frames, 70 remain for the
        // blade, enough for five whole passes of 12.
        for (int frame = 0; frame < 90; frame++)
        {
            Step(1);
            for (int i = 0; i < xs.Length; i++) xs[i].Add(group.Lasers[i].Blade.localPosition.X);
        }

        for (int i = 0; i < xs.Length; i++)
        {
            Laser laser = group.Lasers[i];
            var actions = Actions(group, i);
            Assert.Equal(new[] { "init", "extend", "sweep" }, actions.Select(a => a.Action));
            Assert.InRange(actions[2].Time - actions[1].Time, BeamSeen - 2e-4, BeamSeen + 2e-4);
            Assert.Equal(1f, laser.BeamLength);

            // Still while the beam stands up; then down from rest through the beam's line to the far side, a jump back
            // to the start, and again.
            int moved = xs[i].FindIndex(x => x != laser.OriginBladeX);
            // xs[f] is read after step f + 1, so with a beam of 20 frames the entries 0 to 19 are
            // still and entry 20 is the first that moved.
            Assert.Equal((int)Math.Round(Laser.BeamSeconds / Frame), moved);
            var jumps = new List<int>();
            for (int f = moved + 1; f < xs[i].Count; f++)
            {
                // Within a pass X only falls, so a rise marks the jump back to the start of the
                // next pass.
                if (xs[i][f] > xs[i][f - 1]) jumps.Add(f);
            }
            Assert.True(jumps.Count >= 3, $"{jumps.Count} passes");
            // A pass fills the entries moved to moved + 11. The entry before the jump is therefore
            // at the far side, and entry moved + 5, the sixth frame, is half-way at X 0.
            Assert.Equal(moved + FramesPerPass, jumps[0]);
            for (int j = 1; j < jumps.Count; j++) Assert.Equal(FramesPerPass, jumps[j] - jumps[j - 1]);
            Assert.Equal(Laser.SweepFarX, xs[i][jumps[0] - 1], 1e-4f);
            Assert.Equal(0f, xs[i][moved + FramesPerPass / 2 - 1], 1e-4f);
            Assert.All(xs[i], x => Assert.InRange(x, Laser.SweepFarX - 1e-4f, laser.OriginBladeX + 1e-4f));
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void LeavingStopsEveryBladeWhereItIsAndCollapsesTheBeamsInAThirdOfASecond(string prefab)
    {
        LaserGroup group = Group(prefab);
        GameObject visitor = Visitor(Inside);
        // 36 frames: the beam is up and the blade is part of the way through its passes when the
        // visitor leaves.
        Seconds(0.6f);
        Assert.All(group.Lasers, laser => Assert.True(laser.IsSweeping));

        visitor.transform.position = Outside;
        // One step lets the zone notice the departure; only then are the blades' resting places
        // recorded.
        Step(1);
        float[] stopped = group.Lasers.Select(l => l.Blade.localPosition.X).ToArray();
        var lengths = new List<float>();
        // 30 frames outlast a collapse of a third of a second, so the last length must be 0 and
        // the blades have had time to drift if something still moved them.
        for (int frame = 0; frame < 30; frame++)
        {
            Step(1);
            lengths.Add(group.Lasers[0].BeamLength);
        }

        for (int i = 0; i < group.Lasers.Count; i++)
        {
            Laser laser = group.Lasers[i];
            Assert.False(laser.IsSweeping);
            Assert.Equal(stopped[i], laser.Blade.localPosition.X);
            Assert.Equal(0f, laser.BeamLength);
            var actions = Actions(group, i);
            Assert.Equal(new[] { "init", "extend", "sweep", "collapse", "collapsed" }, actions.Select(a => a.Action));
            Assert.InRange(actions[4].Time - actions[3].Time, BeamSeen - 2e-4, BeamSeen + 2e-4);
        }
        // Twelve frames after the visitor moved out, a beam that vanished at once would already
        // read 0 and one that had not begun to collapse would read 1.
        Assert.True(lengths[10] is > 0f and < 1f, $"half-way through the collapse the beam is {lengths[10]} long");
        for (int f = 1; f < lengths.Count; f++) Assert.True(lengths[f] <= lengths[f - 1]);
    }

    [Fact]
    public void ComingBackDuringTheCollapseExtendsTheBeamAgainFromWhereItStands()
    {
        LaserGroup group = Group(Gate);
        Laser laser = group.Lasers[0];
        GameObject visitor = Visitor(Inside);
        Seconds(0.6f);
        visitor.transform.position = Outside;
        // Nine frames fall inside the collapse; the range check below makes sure that the beam is
        // neither full nor gone when the visitor returns.
        Seconds(0.15f);
        float left = laser.BeamLength;
        Assert.InRange(left, 0.05f, 0.95f);

        visitor.transform.position = Inside;
        var lengths = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            Step(1);
            lengths.Add(laser.BeamLength);
        }

        // An extension that began again from 0, or a collapse that kept running, would make the
        // first length fall below the one left standing.
        Assert.True(lengths[0] >= left, $"the beam fell from {left} to {lengths[0]}");
        for (int f = 1; f < lengths.Count; f++) Assert.True(lengths[f] >= lengths[f - 1]);
        Assert.Equal(1f, laser.BeamLength);
        Assert.True(laser.IsSweeping);
        // The older collapse ends under the newer extension and reports nothing.
        Assert.Equal(new[] { "init", "extend", "sweep", "collapse", "extend", "sweep" }, Actions(group, 0).Select(a => a.Action));
    }

    [Fact]
    public void ASecondArrivalStartsItsOwnSweepInPlaceOfTheFirstSoOneLeaveStopsTheBladeForGood()
    {
        LaserGroup group = Group(Gate);
        Laser laser = group.Lasers[0];
        GameObject first = Visitor(Outside);
        GameObject second = Visitor(Outside);
        Step(2);

        first.transform.position = Inside;
        // Six frames, so the second visitor arrives while the first one's extension is still under
        // way.
        Seconds(0.1f);
        second.transform.position = Inside;
        Seconds(0.6f);
        // Only the latest extension starts a sweep.
        Assert.Equal(new[] { "init", "extend", "extend", "sweep" }, Actions(group, 0).Select(a => a.Action));
        Assert.True(laser.IsSweeping);

        // The second visitor stays inside, yet this single departure must collapse the beam: the
        // group does not wait for its last visitor to go.
        first.transform.position = Outside;
        Step(1);
        float stopped = laser.Blade.localPosition.X;
        Seconds(1f);

        Assert.Equal(stopped, laser.Blade.localPosition.X);
        Assert.Equal(0f, laser.BeamLength);
        // A blade at rest could still have a tween waiting on it; a first sweep that was replaced
        // but not stopped would be found here.
        Assert.False(Tweens.IsTweening(laser.Blade), "a sweep still moves the blade");
    }

    /// A blade started by the end of an extension that a collapse overtook would sweep along no beam until the next
    /// reset.
    [Fact]
    public void LeavingWhileTheBeamStandsUpCollapsesItAndNoBladeSweeps()
    {
        LaserGroup group = Group(Gate);
        Laser laser = group.Lasers[0];
        GameObject visitor = Visitor(Inside);
        // Leaves after 6 frames, before the beam is up. The 36 frames that follow run past the
        // moment when the extension would have ended, so a sweep started by that end would show.
        Seconds(0.1f);
        visitor.transform.position = Outside;
        Seconds(0.6f);

        Assert.Equal(new[] { "init", "extend", "collapse", "collapsed" }, Actions(group, 0).Select(a => a.Action));
        Assert.Equal(0f, laser.BeamLength);
        Assert.False(laser.IsSweeping);
        Assert.Equal(laser.OriginBladeX, laser.Blade.localPosition.X);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    public void AResetCollapsesAtOnceStopsTheBladeAndTheNextLaunchSweepsFromWhereItStopped(float after)
    {
        // At 0.1 s the reset meets a beam still extending and a blade at its origin; at 0.6 s it
        // meets a full beam and a moving blade.
        LaserGroup group = Group(Gate);
        Laser laser = group.Lasers[0];
        Visitor(Inside);
        Seconds(after);

        group.LaserReset();
        // Read without a step in between, since a reset drops the beam immediately instead of
        // playing the collapse. The visitor stays in the zone, and the group must not launch again
        // by itself.
        Assert.Equal(0f, laser.BeamLength);
        float stopped = laser.Blade.localPosition.X;
        Seconds(0.6f);
        Assert.Equal(0f, laser.BeamLength);
        Assert.Equal(stopped, laser.Blade.localPosition.X);
        Assert.False(Tweens.IsTweening(laser.Blade) || Tweens.IsTweening(laser.transform), "something still moves after the reset");

        group.LaserLaunch();
        // Runs exactly the beam's time, so that the next step is the blade's first moving frame
        // and xs[0] its position.
        Seconds(Laser.BeamSeconds);
        var xs = new List<float>();
        for (int frame = 0; frame < 2 * FramesPerPass; frame++)
        {
            Step(1);
            xs.Add(laser.Blade.localPosition.X);
        }
        // The first half of a pass goes from the resting place to 0 in 6 frames, so one frame
        // covers a sixth: from 0.6 the blade is next at 0.5. A blade stopped below 0, say at -0.3,
        // first rises to -0.25, which is why the upper bound is the larger of stopped and 0.
        Assert.Equal(stopped + (0f - stopped) / (FramesPerPass / 2), xs[0], 1e-4f);
        Assert.All(xs, x => Assert.InRange(x, Laser.SweepFarX - 1e-4f, Math.Max(stopped, 0f) + 1e-4f));
    }

    /// Sweeping frames allocate nothing, and neither does a whole visit (arrival, extension, sweep, leaving, collapse):
    /// each laser plays its own tweens again, from the first visit on.
    [Fact]
    public void SweepingBladesAndWholeVisitsAllocateNothing()
    {
        // No player's run writes a trace.
        Trace.Close();
        LaserGroup group = Group(Fence);
        GameObject visitor = Visitor(Inside);
        Seconds(1f);
        Assert.All(group.Lasers, laser => Assert.True(laser.IsSweeping));

        // The counter covers this thread alone and only grows, so each measurement is a difference
        // from a reading taken just before it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(5 * FramesPerPass);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        visitor.transform.position = Outside;
        Seconds(0.6f);
        before = GC.GetAllocatedBytesForCurrentThread();
        visitor.transform.position = Inside;
        Seconds(1f);
        long arriving = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(group.Lasers, laser => Assert.True(laser.IsSweeping && laser.BeamLength == 1f));
        // Read afresh, because the assertion above allocates and would otherwise be counted
        // against the departure.
        before = GC.GetAllocatedBytesForCurrentThread();
        visitor.transform.position = Outside;
        Seconds(0.6f);
        // Both halves of the visit are compared as one pair, so that a failure prints both byte
        // counts.
        Assert.Equal((0L, 0L), (arriving, GC.GetAllocatedBytesForCurrentThread() - before));
        Assert.All(group.Lasers, laser => Assert.False(laser.IsSweeping || laser.BeamLength > 0f));
    }

    [Fact]
    public void AGroupWithoutLasersTakesItsVisitorsQuietly()
    {
        // A zone built by hand, 4 units deep around the origin: a visitor at zero stands in it,
        // and Outside, at Z -9, is well clear.
        var obj = new GameObject("Empty") { layer = Constant.Layer.LaserZoneLayerId };
        BoxCollider zone = obj.AddComponent<BoxCollider>();
        (zone.size, zone.isTrigger) = (new Vector3(4f, 3f, 4f), true);
        LaserGroup group = obj.AddComponent<LaserGroup>();
        group.Init();
        GameObject visitor = Visitor(Vector3.Zero);
        Seconds(0.5f);
        visitor.transform.position = Outside;
        Seconds(0.5f);

        Assert.Empty(group.Lasers);
        Assert.DoesNotContain(TraceLines(), line => line.GetProperty("kind").GetString() == "laser");
    }

    [Theory]
    [InlineData(false, "'Laser 0' has no laser object")]
    [InlineData(true, "'Laser 0/Beam' has no \"Blade\"")]
    public void AGroupRefusesALaserWithoutItsPartsNamingIt(bool withBeam, string message)
    {
        var group = new GameObject("Broken");
        // Inactive while it is put together, so that the group looks for its lasers at
        // SetActive(true), inside Assert.Throws and with the children in place.
        group.SetActive(false);
        var child = new GameObject("Laser 0");
        child.transform.SetParent(group.transform, worldPositionStays: false);
        // Without this child the laser has no object at all; with it the object exists but has no
        // "Blade", which gives the second message.
        if (withBeam) new GameObject("Beam").transform.SetParent(child.transform, worldPositionStays: false);
        group.AddComponent<LaserGroup>();

        var error = Assert.Throws<ContentException>(() => group.SetActive(true));
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData(Constant.Layer.PlayerBodyLayerName, true)]
    [InlineData(Constant.Layer.EnemyBodyLayerName, false)]
    public void TheBladeCutsABodyOnThePlayersBodyLayerAndPassesThroughAnEnemysBody(string bodyLayer, bool cut)
    {
        LaserGroup group = Group(Gate);
        GameObject npc = m_runtime.Content.Instantiate("Assets/GameMain/Entities/Npcs/Npc_3001.prefab");
        // The enemy's own zone would see the visitor; only its body is wanted here.
        npc.GetComponent<BoxCollider>()!.enabled = false;
        Transform body = npc.transform.Find("Player")!;
        // Each part under the body gets the layer, since the blade meets the colliders of the
        // parts and not just the root. It is done before the visitor starts the laser.
        foreach (Transform part in body.GetComponentsInChildren<Transform>()) part.gameObject.layer = LayerMask.NameToLayer(bodyLayer);
        CharacterSlicer slicer = body.GetComponent<CharacterSlicer>()!;
        Visitor(Inside);
        Seconds(1f);

        // Checked in both cases, so that an uncut enemy body means the blade passed through it and
        // not that no blade was moving.
        Assert.True(group.Lasers[0].IsSweeping);
        Assert.Equal(cut, slicer.IsDead);
        Assert.Equal(cut ? 2 : 0, npc.GetComponentsInChildren<SlicePiece>().Length);
    }

    private LaserGroup Group(string prefab)
    {
        // Tests call this once each, and Actions relies on that: it tells groups apart by name, so
        // two copies of a prefab would have their lines mixed.
        LaserGroup group = m_runtime.Content.Instantiate(prefab).GetComponent<LaserGroup>()!;
        group.Init();
        return group;
    }

    /// The runner's root as the zone sees it: a kinematic capsule on the Player layer, its feet at `at`.
    private static GameObject Visitor(Vector3 at)
    {
        var obj = new GameObject("Visitor") { layer = Constant.Layer.PlayerLayerId };
        obj.transform.position = at;
        // Kinematic, so the visitor stays where a test puts it and does not fall or get pushed out
        // of the zone.
        obj.AddComponent<Rigidbody>().isKinematic = true;
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center, capsule.isTrigger) = (0.3f, 2f, new Vector3(0f, 1f, 0f), true);
        return obj;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) m_runtime.Step(Frame);
    }

    /// <summary>
    /// Rounded and not cut off, because a quotient such as 0.15f / Frame can come out just under 9
    /// and would lose a frame.
    /// </summary>
    private void Seconds(float seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// The kind is tested first, so the laser's own properties are asked only of laser lines;
    /// GetProperty throws when a property is missing.
    /// </summary>
    private List<(string Action, double Time)> Actions(LaserGroup group, int laser) =>
        TraceLines()
            .Where(l => l.GetProperty("kind").GetString() == "laser" && l.GetProperty("group").GetString() == group.name
                && l.GetProperty("laser").GetInt32() == laser)
            .Select(l => (l.GetProperty("action").GetString()!, l.GetProperty("time").GetDouble()))
            .ToList();

    /// <summary>
    /// Read while the runtime still has the file open for writing, hence FileShare.ReadWrite. The
    /// documents are left undisposed because the callers go on reading their root elements.
    /// </summary>
    private List<JsonElement> TraceLines()
    {
        using var stream = new FileStream(TracePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var lines = new List<JsonElement>();
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
            lines.Add(JsonDocument.Parse(line).RootElement);
        return lines;
    }
}
