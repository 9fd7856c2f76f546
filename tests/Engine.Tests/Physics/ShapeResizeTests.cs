using System.Numerics;

namespace Engine.Tests;

/// Colliders whose object's scale changes between steps: the world's shape takes the new sizes before the next step,
/// so overlaps begin and end where the sizes say, and a shape that keeps its kind is given them in place.
[Collection(AllocationCollection.Name)]
public sealed class ShapeResizeTests : PhysicsTest
{
    /// Each step the trigger's scale grows by this along the axis that reaches the target.
    private const float Growth = 0.3f;

    /// The target's near face, 2.5 from the trigger's centre: every kind of trigger below first reaches it at a scale
    /// of 5, which the growth passes between 4.9 and 5.2, clear of the contact tolerances.
    private static readonly Vector3 s_target = new(3f, 0f, 0f);

    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AGrowingTriggerMeetsWhatItsSizeReachesAndAllocatesNothing(string kind)
    {
        var trigger = new GameObject("Beam");
        Collider collider = kind switch
        {
            "box" => trigger.AddComponent<BoxCollider>(),
            "sphere" => trigger.AddComponent<SphereCollider>(),
            // Lying along x: a whole length of 1 at scale 1, with a radius of 0.1, so it stays a capsule throughout.
            _ => AddCapsule(trigger),
        };
        collider.isTrigger = true;
        Body(trigger, kinematic: true);
        var count = trigger.AddComponent<TriggerTests.TriggerCount>();
        Box("Target", s_target, Vector3.One);
        Step(2);

        // The first pass also warms the process: its first resize and its first enter.
        for (int pass = 1; pass <= 2; pass++)
        {
            float scale = 1f;
            long allocated = 0;
            int enteredAt = -1;
            for (int i = 1; i <= 16; i++)
            {
                scale += Growth;
                trigger.transform.localScale = kind == "sphere" ? new Vector3(scale) : new Vector3(scale, 1f, 1f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(scale, collider.bounds.size.X, 1e-3f);
                if (enteredAt < 0 && count.Enters == pass) enteredAt = i;
            }

            Assert.Equal(14, enteredAt);
            if (pass == 2) Assert.Equal(0, allocated);
            trigger.transform.localScale = Vector3.One;
            Step();
            Assert.Equal((pass, pass), (count.Enters, count.Exits));
        }
    }

    [Fact]
    public void ACapsuleShortenedPastItsDiameterBecomesABallAndComesBack()
    {
        var obj = new GameObject("Capsule");
        CapsuleCollider capsule = AddCapsule(obj);
        capsule.radius = 0.3f;
        Body(obj, kinematic: true);
        Step();

        // Whole lengths of 1, 0.3 (shorter than the diameter: a ball of radius 0.3) and 1.5 along x.
        foreach (float scale in new[] { 1f, 0.3f, 1.5f })
        {
            obj.transform.localScale = new Vector3(scale, 1f, 1f);
            Step();
            Assert.Equal(MathF.Max(scale, 2f * capsule.radius), capsule.bounds.size.X, 1e-3f);
            Assert.Equal(2f * capsule.radius, capsule.bounds.size.Y, 1e-3f);
        }
    }

    private static CapsuleCollider AddCapsule(GameObject obj)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.direction = 0;
        capsule.height = 1f;
        capsule.radius = 0.1f;
        return capsule;
    }
}
