/*
 * Drops or throws a jointed Ragdoll onto a static floor and judges the simulation by the measures
 * the figure takes from its own bodies' poses and velocities. Both tests place the floor, build
 * the figure above it, then step and keep the worst value seen. One checks speed, sinking, joint
 * limits and joint gaps against a table of starts; the other checks that warmed-up steps put
 * nothing on the heap. Sharing a collection with the other allocation tests keeps xUnit from
 * running them in parallel.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public sealed class RagdollTests : PhysicsTest
{
    /// <summary>
    /// The box is 1 m high and centred at -0.5, so its top lies at y = 0, the height
    /// Ragdoll.Clearance measures from.
    /// </summary>
    private void Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    public static TheoryData<string, float, float, float, float> Falls => new()
    {
        // start, fastest allowed (m/s), deepest below the floor allowed (m), degrees past a limit allowed while
        // moving, seconds to rest. Flung up at 70 m/s the parts land at over 50 m/s, which bends the soft limits
        // further for a step or two.
        { "dropped", 10f, 0.04f, 10f, 8f },
        { "dropped tilted", 10f, 0.04f, 10f, 8f },
        { "every part flung up", 72f, 0.06f, 20f, 26f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void ARagdollFallsOntoTheFloorAndComesToRestWithinItsLimits(string start, float fastestAllowed,
        float deepestAllowed, float bendAllowed, float seconds)
    {
        Floor();
        Quaternion turn = start == "dropped tilted"
            ? Quaternion.CreateFromYawPitchRoll(0.7f, 0.5f, 0.3f)
            : Quaternion.Identity;
        var ragdoll = new Ragdoll(new Vector3(0f, 1f, 0f), turn);
        Step();
        if (start == "every part flung up")
        {
            foreach (Rigidbody part in ragdoll.Parts) part.velocity = new Vector3(0f, 70f, 0f);
        }
        float fastest = 0f, deepest = 0f, worstLimit = 0f, worstGap = 0f;
        // Step() advances 1/60 s, so 8 s gives 480 frames.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            // A NaN would also fail the comparisons after the loop, but only here is the step
            // where it first appeared known.
            Assert.False(float.IsNaN(ragdoll.Pelvis.position.Y), $"{start}: NaN at step {i}");
            fastest = MathF.Max(fastest, ragdoll.FastestSpeed());
            // Clearance is negative below the floor, so negating it gives a depth; starting from 0
            // ignores frames spent in the air.
            deepest = MathF.Max(deepest, -ragdoll.Clearance());
            worstLimit = MathF.Max(worstLimit, ragdoll.WorstLimitExcess());
            worstGap = MathF.Max(worstGap, ragdoll.WorstAnchorGap());
        }
        Assert.True(fastest <= fastestAllowed, $"{start}: a part reached {fastest:F1} m/s");
        Assert.True(deepest <= deepestAllowed, $"{start}: a part sank {deepest * 100f:F1} cm into the floor");
        Assert.True(ragdoll.FastestSpeed() < 0.05f, $"{start}: still moving at {ragdoll.FastestSpeed():F3} m/s");
        Assert.InRange(ragdoll.Clearance(), -0.03f, 0.5f);
        Assert.True(worstLimit < bendAllowed, $"{start}: a joint went {worstLimit:F1} degrees past its limits");
        // Bending is tolerated while moving, but the settled pose has to be back within one
        // degree.
        Assert.True(ragdoll.WorstLimitExcess() < 1f, $"{start}: at rest a joint is {ragdoll.WorstLimitExcess():F1} degrees past its limits");
        Assert.True(worstGap < 0.06f, $"{start}: a joint came {worstGap * 100f:F1} cm apart");
    }

    [Fact]
    public void FixedStepsWithAFallingRagdollAllocateNothingOnceWarm()
    {
        Floor();
        var ragdoll = new Ragdoll(new Vector3(0f, 2f, 0f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0f));
        Step(90, 1f / 50f);
        // The first throw and landing grow the solver's pools for this ragdoll's islands and contacts; the second is
        // measured, through the landing.
        Fling(ragdoll);
        // At 8 m/s a throw is back down after about 1.6 s, so 150 steps of 1/50 s cover flight and
        // landing.
        Step(150, 1f / 50f);
        Fling(ragdoll);
        float fastest = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++)
        {
            Step(1, 1f / 50f);
            fastest = MathF.Max(fastest, ragdoll.FastestSpeed());
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: steps over a resting figure would prove little.
        Assert.True(fastest > 5f, "the ragdoll should fly and land while measured");
    }

    private static void Fling(Ragdoll ragdoll)
    {
        foreach (Rigidbody part in ragdoll.Parts) part.velocity = new Vector3(0f, 8f, 0f);
    }
}
