using System.Numerics;
using Engine;

namespace Movement.Tests;

/// The course: a 4 x 4 x 60 box under a pivot on the running axis, turned 90° about z in 0.3 s (18 frames) the way the
/// game turns it, with the runner on its top face. Its floor under the runner rises to the corner (2.83 m) and falls
/// back at about 15 m/s while its surface sweeps sideways at up to 10 m/s. At 30 frames a second the course turns 10° in
/// one physics step and stands still the next: the floor then rises and falls 0.4 m in a step.
public sealed class TurningCourseTests : MovementTest
{
    private const float Half = 2f;

    [Theory]
    [InlineData(0f, 1, -1, false)]
    [InlineData(8f, 1, -1, false)]
    [InlineData(8f, -1, -1, true)]
    [InlineData(8f, 1, 0, false)]
    [InlineData(8f, -1, 0, true)]
    [InlineData(8f, 1, 12, false)]
    [InlineData(8f, -1, 30, false)]
    [InlineData(0f, 1, 25, true)]
    [InlineData(8f, 1, -1, true, 30)]
    [InlineData(0f, -1, 3, true, 30)]
    [InlineData(8f, 1, 0, true, 30)]
    [InlineData(8f, 1, -1, false, 30)]
    [InlineData(0f, -1, 3, false, 30)]
    public void TheRunnerKeepsItsFootingThroughAQuarterTurn(float speed, int turn, int jumpFramesBefore, bool kinematicCourse,
        int frameRate = 60)
    {
        float dt = 1f / frameRate;
        int turnFrames = (int)(0.3f * frameRate + 0.5f);
        var pivot = new GameObject("Pivot");
        GameObject course = Box("Course", new Vector3(0f, 0f, 20f), new Vector3(2f * Half, 2f * Half, 60f), pivot.transform);
        if (kinematicCourse) course.AddComponent<Rigidbody>().isKinematic = true;
        DirectedControl control = Character(new Vector3(0f, Half, 0f), speed);
        CharacterMovement movement = control.movement;
        control.direction = Vector3.UnitZ;
        Step(30);
        Assert.True(movement.isOnGround);

        if (jumpFramesBefore >= 0)
        {
            control.Jump();
            Step(jumpFramesBefore, dt);
        }
        float deepest = 0f, widest = 0f;
        int airborne = 0;
        for (int i = 1; i <= turnFrames + frameRate; i++)
        {
            if (i <= turnFrames)
                pivot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 2f * i / turnFrames);
            Step(1, dt);
            if (movement.isOnGround && movement.wasOnGround) control.StopJumping();
            deepest = MathF.Max(deepest, Depth(course.transform, movement));
            widest = MathF.Max(widest, MathF.Abs(movement.position.X));
            if (jumpFramesBefore < 0 && !movement.isOnGround) airborne++;
        }
        Assert.True(airborne == 0, $"lost the floor for {airborne} frames without jumping");
        Assert.True(deepest <= 0.01f, $"sank {deepest:F3} m into the course");
        Assert.True(widest < 0.05f, $"thrown {widest:F3} m sideways");
        Assert.True(movement.isOnGround && movement.wasOnGround, "not standing after the turn");
        Assert.Same(course.GetComponent<BoxCollider>(), movement.groundCollider);
        Assert.Equal(Half + movement.skinWidth, movement.position.Y, 2);
        Assert.Equal(1f, movement.groundNormal.Y, 3);
        Assert.Equal(90f * turn, Signed(pivot.transform.eulerAngles.Z), 2);
    }

    /// How far the capsule's lower ball reaches into the course's cross-section (the box is long enough in z).
    private static float Depth(Transform course, CharacterMovement movement)
    {
        Vector3 center = course.InverseTransformPoint(movement.position + Vector3.UnitY * movement.radius);
        float dx = MathF.Abs(center.X) - Half, dy = MathF.Abs(center.Y) - Half;
        float outside = dx > 0f || dy > 0f
            ? MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f))
            : MathF.Max(dx, dy);
        return MathF.Max(0f, movement.radius - outside);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
