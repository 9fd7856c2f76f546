/*
 * Checks the laser gate and fence prefabs by geometry and materials rather than by playing a run.
 * Each test builds a bare runtime, instantiates one prefab and measures it, with the runner's size
 * held in constants and its walk speed read from the "MyPlayer" table. Reach and Bounds turn local
 * boxes into world extents, which the zone test converts to an arrival time and compares with the
 * laser's own timings. The last test places the group under a merging root to see which renderers
 * stay apart.
 */
using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel.Tests;

/// The laser groups a level's "Lasers" node takes: a zone the runner's root walks into early enough to meet sweeping
/// blades, blades that cut across the whole runner's line and only on the layer that meets player bodies, parts that
/// move kept out of the course's merged draw, and the look (red glowing beams, brighter blades).
public sealed class LaserContentTests
{
    private const int LaserZoneLayer = 15;
    private const int LaserKnifeLayer = 16;
    /// The runner's root capsule and the half width of its body.
    private const float RunnerRadius = 0.3f;
    private const float RunnerHeight = 2f;
    private const float BodyHalfWidth = 0.45f;
    /// <summary>
    /// One full pass of a blade is two half sweeps, so this follows any change to the laser's
    /// timing.
    /// </summary>
    private const float SweepPassSeconds = 2f * Laser.SweepHalfSeconds;

    /// <summary>
    /// The table is read on first use and then shared by the tests. Single throws unless exactly
    /// one row has the id that a new settings struct holds.
    /// </summary>
    private static readonly Lazy<float> s_walkSpeed = new(() => ContentTableTests.ReadTable("MyPlayer").Cast<DRMyPlayer>()
        .Single(row => row.Id == new GameUserSettingStruct().UseMyPlayerID).WalkSpeed);

    /// <summary>
    /// The number beside each prefab is how many lasers it must hold.
    /// </summary>
    public static TheoryData<string, int> Groups => new()
    {
        { "Assets/GameMain/Entities/Levels/Parts/LaserGate.prefab", 1 },
        { "Assets/GameMain/Entities/Levels/Parts/LaserFence.prefab", 2 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void TheZoneTakesTheRunnersRootSoonEnoughToMeetSweepingBladesAndHoldsItWhileABladeCanReachIt(string prefab, int lasers)
    {
        using var runtime = Runtime();
        LaserGroup group = Instantiate(runtime, prefab);
        Assert.Equal(lasers, group.Lasers.Count);

        Assert.Equal(LaserZoneLayer, group.gameObject.layer);
        // Exactly one box is allowed on the root, since the measurements below take that box as
        // the whole zone.
        BoxCollider zone = Assert.Single(group.GetComponents<BoxCollider>());
        Assert.True(zone.isTrigger);
        (Vector3 min, Vector3 max) = Bounds(zone);
        // The box must span the capsule's full width around x 0 and contain its mid height, y 1.
        Assert.True(min.X < -RunnerRadius && max.X > RunnerRadius && min.Y < RunnerHeight / 2f && max.Y > RunnerHeight / 2f,
            $"the zone {min}..{max} misses the runner's line");

        (float nearest, float farthest) = Reach(group);
        // The capsule touches the zone with its centre at min.Z - 0.3, and the body touches a
        // blade with its centre at nearest - 0.45; the gap over the speed is the time between.
        // With min.Z -10, nearest -1 and speed 5 it is 8.85 / 5 = 1.77 s.
        float arrival = (nearest - (min.Z - RunnerRadius) - BodyHalfWidth) / s_walkSpeed.Value;
        Assert.True(arrival > Laser.BeamSeconds + SweepPassSeconds,
            $"at walk speed the runner meets the blades {arrival:F2} s after entering the zone");
        // Both sides are positions of the runner's centre: where the capsule leaves the zone, and
        // where the body's back clears the farthest blade.
        Assert.True(max.Z + RunnerRadius > farthest + BodyHalfWidth, "the runner leaves the zone while a blade can still reach it");
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryBladeIsAKnifeOnTheLaserKnifeLayerCuttingAcrossTheWholeCourseOnceExtended(string prefab, int lasers)
    {
        using var runtime = Runtime();
        LaserGroup group = Instantiate(runtime, prefab);

        // Asserted before the loop, which would pass without checking anything if the group were
        // empty.
        Assert.Equal(lasers, group.Lasers.Count);
        foreach (Laser laser in group.Lasers)
        {
            Transform blade = laser.Blade;
            Assert.Equal(LaserKnifeLayer, blade.gameObject.layer);
            Assert.True(blade.GetComponent<BoxCollider>() is { isTrigger: true }, $"{blade.name} has no trigger box");
            Assert.True(blade.GetComponent<Rigidbody>() is { isKinematic: true }, $"{blade.name} is not carried kinematically");
            Knife knife = blade.GetComponent<Knife>() ?? throw new Xunit.Sdk.XunitException($"{laser.name}'s blade has no knife");

            // Extended, the edge runs across the course at the beam's height, square to the running direction, and the
            // blade sweeps along the running direction, so its cut is level through the runner.
            Assert.Equal(1f, laser.BeamLength);
            Vector3 start = knife.Origin, edge = knife.BladeDirection;
            // The absolute value lets a blade start from either side of the course.
            Assert.True(MathF.Abs(edge.X) > 0.999f, $"the edge points {edge}");
            // An edge starting at x -1.85 and pointing along +x ends at 1.85, so both ends pass
            // the 1.8 limit.
            Vector3 end = start + edge * 3.7f;
            Assert.True(MathF.Min(start.X, end.X) < -1.8f && MathF.Max(start.X, end.X) > 1.8f, $"the edge runs {start}..{end}");
            Assert.InRange(start.Y, 0.3f, 1.4f);
            // Local X is the axis Reach moves the blade along, so it must map onto world z in
            // either direction.
            Vector3 sweep = laser.transform.TransformDirection(Vector3.UnitX);
            Assert.True(MathF.Abs(sweep.Z) > 0.999f, $"the blade sweeps along {sweep}");
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void BeamsGlowRedBladesShineBrighterAndWhatMovesKeepsItsOwnDraw(string prefab, int lasers)
    {
        using var runtime = Runtime();
        LaserGroup group = Instantiate(runtime, prefab);

        Assert.Equal(lasers, group.Lasers.Count);
        foreach (Laser laser in group.Lasers)
        {
            Assert.NotNull(laser.GetComponent<KeepSeparate>());
            MeshRenderer[] moving = laser.GetComponentsInChildren<MeshRenderer>();
            MeshRenderer blade = laser.Blade.GetComponent<MeshRenderer>() ?? throw new Xunit.Sdk.XunitException("the blade is not drawn");
            // Exactly one renderer besides the blade may sit under a laser; it is taken as the
            // beam.
            MeshRenderer beam = Assert.Single(moving, r => r != blade);
            Color glow = beam.material.emission;
            // Green and blue are limited relative to red, so a stronger glow keeps the same hue
            // rule.
            Assert.True(glow.r > 0.5f && glow.g < 0.2f * glow.r && glow.b < 0.2f * glow.r, $"the beam glows {glow}");
            Assert.False(beam.material.transparent || blade.material.transparent);
            Assert.True(Brightness(blade.material) > Brightness(beam.material) + 0.3f, "the blade is no brighter than its beam");
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void UnderACoursesMergeOnlyEachBeamAndItsBladeDrawOnTheirOwn(string prefab, int lasers)
    {
        using var runtime = Runtime();
        var root = new GameObject("Root");
        StaticMeshMerge merge = root.AddComponent<StaticMeshMerge>();
        LaserGroup group = runtime.Content.Instantiate(prefab, root.transform).GetComponent<LaserGroup>()!;
        // The merge results are read only after one step has run with the group already under the
        // root.
        runtime.Step(1f / 60f);

        Assert.NotEmpty(merge.mergedRenderers);
        MeshRenderer[] own = group.GetComponentsInChildren<MeshRenderer>().Where(r => !r.isMerged).ToArray();
        // A beam and a blade per laser: 2 for the gate, 4 for the fence.
        Assert.Equal(2 * lasers, own.Length);
        Assert.All(own, r => Assert.Contains(group.Lasers, laser => r.transform.IsChildOf(laser.transform)));
        Assert.True(merge.parts.Count <= 3, $"the posts and lenses add {merge.parts.Count} merged draws");
    }

    /// <summary>
    /// Caps each channel at 1 after adding emission, then averages. Colour (0.5, 0, 0) with
    /// emission (1, 0.2, 0.2) gives (1 + 0.2 + 0.2) / 3, about 0.47.
    /// </summary>
    private static float Brightness(Material m) =>
        (MathF.Min(1f, m.color.r + m.emission.r) + MathF.Min(1f, m.color.g + m.emission.g) + MathF.Min(1f, m.color.b + m.emission.b)) / 3f;

    /// The nearest and farthest world z any blade reaches on its sweep, counting its thickness.
    private static (float Nearest, float Farthest) Reach(LaserGroup group)
    {
        // With no lasers these extremes would come back unchanged, so the caller asserts the count
        // first.
        float nearest = float.MaxValue, farthest = float.MinValue;
        foreach (Laser laser in group.Lasers)
        {
            float half = laser.Blade.GetComponent<BoxCollider>()!.size.X / 2f;
            // The path is a straight line, so its two ends give the extremes and no point between
            // needs sampling.
            foreach (float x in new[] { laser.OriginBladeX, Laser.SweepFarX })
            {
                // Only X changes; the result is a point in the laser's space, which requires the
                // blade to be its direct child.
                Vector3 local = laser.Blade.localPosition with { X = x };
                float z = laser.transform.TransformPoint(local).Z;
                nearest = MathF.Min(nearest, z - half);
                farthest = MathF.Max(farthest, z + half);
            }
        }
        return (nearest, farthest);
    }

    /// <summary>
    /// Registers the assembly holding LaserGroup before a prefab is instantiated. The caller owns
    /// the runtime and must dispose it.
    /// </summary>
    private static Runtime Runtime()
    {
        var runtime = new Runtime(SourceTree.FindAssets());
        runtime.Content.Components.RegisterAssembly(typeof(LaserGroup).Assembly);
        return runtime;
    }

    private static LaserGroup Instantiate(Runtime runtime, string prefab) =>
        runtime.Content.Instantiate(prefab).GetComponent<LaserGroup>()
        ?? throw new Xunit.Sdk.XunitException($"{prefab} has no LaserGroup on its root");

    /// <summary>
    /// Transforms two opposite corners and sorts them per axis, since a turn can swap them. The
    /// result is exact only for boxes aligned with the world axes.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
    {
        Vector3 a = box.transform.TransformPoint(box.center - box.size / 2f);
        Vector3 b = box.transform.TransformPoint(box.center + box.size / 2f);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }
}
