/*
 * Checks that showing a body's transform between fixed steps is display only. The body's position
 * and rotation are the fixed poses, while its transform may show a blend of the last two. Some
 * tests compare the transform with a blend worked out here, or with a place set by hand. The
 * others use Run, which plays one ragdoll scene in a fresh runtime and returns bit patterns, so
 * two runs with different modes can be compared exactly.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class InterpolationTests : PhysicsTest
{
    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.None)]
    public void BetweenFixedStepsTheTransformShowsABlendOfTheLastTwoFixedPoses(RigidbodyInterpolation mode)
    {
        GameObject ball = Box("Ball", new Vector3(0f, 10f, 0f), Vector3.One);
        Rigidbody body = Body(ball);
        body.interpolation = mode;
        body.angularVelocity = new Vector3(0f, 0f, 2f);
        // The blend needs two fixed poses, so the one before the first step is kept as the older.
        Vector3 before = ball.transform.position;
        Quaternion turnedBefore = ball.transform.rotation;
        Step();
        Vector3 now = body.position;
        Quaternion turnedNow = body.rotation;
        int blended = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            // A 144 Hz display: most frames fall between fixed steps.
            Step(1, 1f / 144f);
            // A falling body changes position at each fixed step, so a change marks a new pose. A
            // frame of 1/144 s is shorter than a fixed step, so at most one pose is passed per
            // frame.
            if (body.position != now)
            {
                (before, turnedBefore) = (now, turnedNow);
                (now, turnedNow) = (body.position, body.rotation);
            }
            // How far time has gone from the last fixed step to the next: 0 shows the older pose,
            // and values near 1 almost the newer, so the picture trails by up to one step.
            float alpha = Runtime.FixedStepAlpha;
            Vector3 shown = ball.transform.position;
            if (mode == RigidbodyInterpolation.None)
            {
                Assert.Equal(now, shown);
                continue;
            }
            Assert.True(shown.Y <= before.Y + 1e-4f && shown.Y >= now.Y - 1e-4f, $"frame {frame}: {shown.Y} outside {now.Y}..{before.Y}");
            Assert.True(Vector3.Distance(Vector3.Lerp(before, now, alpha), shown) < 1e-4f, $"frame {frame}");
            Quaternion expected = Quaternion.Slerp(turnedBefore, turnedNow, alpha);
            // The absolute value, because q and -q are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, ball.transform.rotation)) > 0.99999f, $"frame {frame}");
            if (alpha > 0.1f && alpha < 0.9f) blended++;
        }
        // Guards against passing only on frames that fall close to a fixed step, where a blend
        // hardly differs from a plain pose.
        if (mode == RigidbodyInterpolation.Interpolate) Assert.True(blended > 30);
    }

    [Theory]
    [InlineData("every part")]
    [InlineData("every other part")]
    public void BlendedTransformsNeverFeedBackIntoTheFixedPoses(string interpolated)
    {
        List<List<int>> plain = Run(_ => RigidbodyInterpolation.None);
        List<List<int>> blended = Run(i => interpolated == "every part" || i % 2 == 0
            ? RigidbodyInterpolation.Interpolate
            : RigidbodyInterpolation.None);
        Assert.Equal(plain.Count, blended.Count);
        // Equality is bit for bit, so even a rounding difference fed back into the simulation
        // fails.
        for (int frame = 0; frame < plain.Count; frame++) Assert.Equal(plain[frame], blended[frame]);
    }

    [Fact]
    public void ABodyMovedByHandBetweenStepsGoesThereAndIsShownThere()
    {
        GameObject crate = Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        Rigidbody body = Body(crate);
        Step(10, 1f / 144f);
        // Ten frames of 1/144 s end between fixed steps. The body must take this place as its new
        // pose, or the next blend would draw the crate back towards x = 0.
        crate.transform.position = new Vector3(3f, 5f, 0f);
        Step(1, 1f / 144f);
        Step(3, 1f / 144f);
        // Only x is compared, as the crate is falling.
        Assert.Equal(3f, body.position.X, 4);
        Assert.Equal(3f, crate.transform.position.X, 4);
    }

    /// A body that a query from the frame's update brings into the world between fixed steps (a cut piece made in an
    /// update, then a ray cast before the next step) is shown where it was made, not on its way from the origin.
    [Fact]
    public void ABodyMadeBetweenStepsIsShownWhereItWasMade()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Step(3, 1f / 144f);
        GameObject piece = Box("Piece", new Vector3(6f, 4f, 2f), Vector3.One);
        Body(piece);
        // The ray hits the floor and passes well clear of the piece.
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 10f));
        for (int frame = 0; frame < 4; frame++)
        {
            Step(1, 1f / 144f);
            // The piece falls only millimetres in four frames, whereas a blend from the origin
            // would start about 7.5 m away.
            Assert.True(Vector3.Distance(new Vector3(6f, 4f, 2f), piece.transform.position) < 0.1f,
                $"frame {frame}: shown at {piece.transform.position}");
        }
    }

    /// A ragdoll dropped with a kinematic pusher under uneven frame times; every body's own pose after every frame.
    private static List<List<int>> Run(Func<int, RigidbodyInterpolation> modeOfPart) => FreshRun.In(3, runtime =>
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var ragdoll = new Ragdoll(new Vector3(0f, 0.5f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0f));
        for (int i = 0; i < ragdoll.Parts.Count; i++) ragdoll.Parts[i].interpolation = modeOfPart(i);
        // A kinematic lamp on the head follows the head's transform, which must show the fixed pose when it is read.
        var lamp = new GameObject("Lamp");
        // Part 2 is the head, after pelvis and chest.
        lamp.transform.SetParent(ragdoll.Parts[2].transform, worldPositionStays: false);
        lamp.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        // A trigger, so the lamp pushes nothing and only follows.
        lamp.AddComponent<SphereCollider>().isTrigger = true;
        Rigidbody lampBody = lamp.AddComponent<Rigidbody>();
        lampBody.isKinematic = true;
        var pusher = new GameObject("Pusher");
        pusher.AddComponent<CapsuleCollider>();
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        // Uneven on purpose: 1/144 s may run no fixed step, and 0.031 s runs at least one.
        float[] frames = { 1f / 144f, 1f / 37f, 1f / 60f, 1f / 90f, 0.031f };
        var poses = new List<List<int>>();
        for (int frame = 0; frame < 400; frame++)
        {
            // Crosses from x = -4 to nearly 4, passing the ragdoll's starting place halfway
            // through.
            pusher.transform.position = new Vector3(-4f + frame * 0.02f, 0.5f, 0f);
            runtime.Step(frames[frame % frames.Length]);
            List<int> bits = ragdoll.PoseBits();
            // The lamp takes its pose from the head's transform, so a blend read by the physics
            // would show here first. With it a frame holds 11 * 7 + 1 = 78 numbers.
            bits.Add(BitConverter.SingleToInt32Bits(lampBody.position.Y));
            poses.Add(bits);
        }
        return poses;
    });
}
