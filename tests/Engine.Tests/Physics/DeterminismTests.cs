/*
 * Checks that a simulation is repeatable to the last bit. Run and RagdollRun each build a scene in
 * a runtime of their own, draw every random value from that runtime's seeded generator, step it,
 * and return the final poses as raw float bits. Each test makes two runs with one seed, which must
 * match, and a third with another seed, which must differ.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class DeterminismTests
{
    /// Twenty boxes and balls from seeded random poses tumble onto a floor and a kinematic pusher sweeps through them.
    private static List<int> Run(int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var runtime = new Runtime(folder);
            runtime.Seed(seed);
            // Each call takes the next number of the seeded sequence, so the order of the draws is
            // part of the scene: one more draw shifts every value after it.
            float Range(float min, float max) => min + (max - min) * runtime.Random.NextSingle();
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
            var bodies = new List<Transform>();
            for (int i = 0; i < 20; i++)
            {
                var obj = new GameObject("Body" + i);
                // Starting heights go from 1 m to 1 + 19 * 0.6 = 12.4 m, so the bodies land one
                // after another and pile up.
                obj.transform.position = new Vector3(Range(-2f, 2f), 1f + i * 0.6f, Range(-2f, 2f));
                obj.transform.rotation = Quaternion.CreateFromYawPitchRoll(Range(0f, 6f), Range(0f, 6f), 0f);
                if (i % 2 == 0) obj.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.8f);
                else obj.AddComponent<SphereCollider>().radius = 0.3f;
                obj.AddComponent<Rigidbody>().mass = 1f + i * 0.1f;
                bodies.Add(obj.transform);
            }
            var pusher = new GameObject("Pusher");
            pusher.AddComponent<CapsuleCollider>();
            pusher.AddComponent<Rigidbody>().isKinematic = true;
            for (int frame = 0; frame < 300; frame++)
            {
                // The pusher goes 0.04 m a frame, from x = -6 to about 5.96, and so crosses the
                // whole area where the bodies fall.
                pusher.transform.position = new Vector3(-6f + frame * 0.04f, 1f, 0f);
                runtime.Step(1f / 60f);
            }
            // The bits of every pose, so that even a sign of zero would show.
            var bits = new List<int>();
            foreach (Transform t in bodies)
            {
                Vector3 p = t.position;
                Quaternion q = t.rotation;
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) bits.Add(BitConverter.SingleToInt32Bits(f));
            }
            return bits;
        }
        finally
        {
            // The runtime is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// A ragdoll from a seeded pose flung from a seeded part, shown at an uneven frame rate: the bodies' own poses and
    /// the blended ones the transforms show.
    private static List<int> RagdollRun(int seed) => FreshRun.In(seed, runtime =>
    {
        float Range(float min, float max) => min + (max - min) * runtime.Random.NextSingle();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var ragdoll = new Ragdoll(new Vector3(0f, Range(0.5f, 2f), 0f),
            Quaternion.CreateFromYawPitchRoll(Range(0f, 6f), Range(-1f, 1f), Range(-1f, 1f)));
        runtime.Step(1f / 60f);
        // The part is drawn after the pose, from the same sequence, so the seed decides both.
        ragdoll.Parts[runtime.Random.Next(ragdoll.Parts.Count)].velocity = new Vector3(0f, 70f, 0f);
        // The fixed step is 1/60 s, so a frame of 1/45 s is longer and one of 1/100 s shorter:
        // some frames run no fixed step and show only a new blend.
        for (int frame = 0; frame < 360; frame++) runtime.Step(frame % 3 == 0 ? 1f / 45f : 1f / 100f);
        List<int> bits = ragdoll.PoseBits();
        foreach (Rigidbody part in ragdoll.Parts)
        {
            Vector3 p = part.transform.position;
            foreach (float f in new[] { p.X, p.Y, p.Z }) bits.Add(BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    });

    [Fact]
    public void TwoRagdollRunsWithOneSeedEndInTheSamePosesBitForBit()
    {
        // The runs follow each other in one process, so state left over from the first would show
        // up as a difference in the second.
        List<int> first = RagdollRun(5), second = RagdollRun(5);
        Assert.Equal(first, second);
        // Guards against an empty pass: runs that ignored the seed would also be equal to each
        // other.
        Assert.NotEqual(first, RagdollRun(6));
    }

    [Fact]
    public void TwoRunsWithOneSeedEndInTheSamePosesBitForBit()
    {
        List<int> first = Run(11), second = Run(11);
        Assert.Equal(first, second);
        // A different seed must change the outcome, or the equality above would prove nothing.
        Assert.NotEqual(first, Run(12));
    }
}
