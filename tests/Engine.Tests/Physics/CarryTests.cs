using System.Numerics;

namespace Engine.Tests;

/// A 10 kg 1 m box rests on a 4 x 4 x 60 course that turns 90° about z in 0.3 s. Moved by velocity, the course carries
/// the box and throws it off; moved by teleporting, it would sweep through the box.
public sealed class CarryTests : PhysicsTest
{
    [Theory]
    [InlineData("kinematic course")]
    [InlineData("static course under a turning parent")]
    public void ATurningCourseThrowsTheBoxInsteadOfSweepingThroughIt(string setup)
    {
        var pivot = new GameObject("Pivot");
        GameObject course = Box("Course", Vector3.Zero, new Vector3(4f, 4f, 60f), pivot.transform);
        if (setup == "kinematic course") Body(course, kinematic: true);
        GameObject box = Box("Box", new Vector3(0f, 2.5f, 0f), Vector3.One);
        Rigidbody body = Body(box, mass: 10f);
        Step(90);
        Assert.Equal(2.5f, box.transform.position.Y, 1);

        Transform turned = setup == "kinematic course" ? course.transform : pivot.transform;
        float deepest = 0f;
        for (int i = 1; i <= 18; i++)
        {
            turned.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f * i / 18f);
            Step();
            deepest = MathF.Max(deepest, Penetration(course.transform, box.transform.position));
        }
        Step();
        Assert.Equal(90f, course.transform.eulerAngles.Z, 2);
        Assert.True(deepest < 0.1f, $"the box sank {deepest:F3} m into the course");
        Assert.True(body.velocity.Length() > 3f, $"the box was not carried: {body.velocity}");
        Assert.True(body.velocity.X < 0f, $"thrown the wrong way: {body.velocity}");
    }

    /// At 30 frames a second two fixed steps follow each move: the shape must reach each frame's pose, not stall
    /// every other frame after it rested as a static shape for a step.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AStaticCourseUnderATurningParentReachesEveryFramesPose(int stepsPerFrame)
    {
        var pivot = new GameObject("Pivot");
        Box("Course", Vector3.Zero, new Vector3(4f, 4f, 60f), pivot.transform);
        Step();
        for (int i = 1; i <= 4; i++)
        {
            float angle = MathF.PI / 18f * i;
            pivot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            Step(1, Time.fixedDeltaTime * stepsPerFrame);
            Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
            float seen = MathF.Atan2(-hit.normal.X, hit.normal.Y) * 180f / MathF.PI;
            Assert.Equal(10f * i, seen, 1);
        }
    }

    /// How deep the box's centre is inside the course's top face, plus the box's half size.
    private static float Penetration(Transform course, Vector3 boxCentre)
    {
        Vector3 local = course.InverseTransformPoint(boxCentre);
        if (MathF.Abs(local.X) > 2.5f || MathF.Abs(local.Z) > 30f) return 0f;
        return MathF.Max(0f, 2.5f - MathF.Abs(local.Y));
    }
}
