/*
 * Checks how the follow camera closes on its goal, when it holds still and how its look-at weight
 * turns it. Each test boots a run to the home screen, moves the camera's target or changes a
 * setting, steps the session and compares the camera's transform with the goal. The target has to
 * be moved first, since a camera already at its goal would pass the standstill tests for the wrong
 * reason.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// The follow camera on the game scene's main camera, following the home target.
public sealed class CameraControllerTests
{
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(7.5f, 7.5f)]
    public void AFollowSpeedBelowZeroReadsAsZero(float written, float read)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();

        run.Camera.followSpeed = written;

        Assert.Equal(read, run.Camera.followSpeed);
    }

    [Fact]
    public void ASpeedOfZeroFreezesTheCamera()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Vector3 before = run.Camera.transform.position;

        // A negative speed counts as zero, so the share of the gap closed per frame is zero as
        // well and the camera must not drift backwards from its goal.
        run.Camera.followSpeed = -5f;
        run.Camera.targetTransform!.position += new Vector3(3f, 3f, 3f);
        run.Session.RunSeconds(1f);

        Assert.Equal(before, run.Camera.transform.position);
    }

    [Fact]
    public void WithFixedYTheHeightStaysWhileXAndZCloseOnTheGoal()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        CameraController camera = run.Camera;
        float height = camera.transform.position.Y;

        camera.FixedY = true;
        camera.targetTransform!.position += new Vector3(2f, 5f, 4f);
        run.Session.RunSeconds(3f);

        // Compared exactly, although the goal rose by five: the height is left untouched, while X
        // and Z only have to come within a hundredth after three seconds.
        Assert.Equal(height, camera.transform.position.Y);
        Assert.Equal(camera.CameraRelativePosition.X, camera.transform.position.X, 1e-2f);
        Assert.Equal(camera.CameraRelativePosition.Z, camera.transform.position.Z, 1e-2f);
    }

    [Fact]
    public void EachFrameClosesTheSpeedTimesTheFrameTimeShareOfTheGap()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        CameraController camera = run.Camera;
        camera.targetTransform!.position += new Vector3(0f, 0f, 6f);
        Vector3 before = camera.transform.position;
        // Read after the target moved, so it holds the whole distance to the new goal, including
        // any rest left from before.
        Vector3 gap = camera.CameraRelativePosition - before;

        run.Session.Step();

        // A speed of 10 with frames of 1/60 second would close a sixth of the gap, one unit out of
        // six.
        Vector3 expected = before + gap * (camera.followSpeed * GameSession.FrameSeconds);
        Assert.True(Vector3.Distance(expected, camera.transform.position) < 1e-4f);
    }

    [Theory]
    [InlineData(GameStatusType.Success)]
    [InlineData(GameStatusType.Fail)]
    public void TheCameraStandsStillWhileALevelEnds(GameStatusType outcome)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        CameraController camera = run.Camera;
        Vector3 before = camera.transform.position;

        run.Stage.Status = outcome;
        // Moved only after the status is set, so a camera that still followed would show it at
        // once.
        camera.targetTransform!.position += new Vector3(1f, -2f, 5f);
        run.Session.RunSeconds(1f);
        Assert.Equal(before, camera.transform.position);

        run.Stage.Status = GameStatusType.Home;
        // Back in the home status a single step must move the camera, which proves that the
        // target's move was pending all along.
        run.Session.Step();
        Assert.NotEqual(before, camera.transform.position);
    }

    /// The weight turns the camera from the scene's orientation towards its look-at point as seen from where the
    /// camera stands, never rolling it; with no weight left the scene's orientation is back exactly.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void TheLookAtWeightTurnsTheCameraFromTheScenesOrientationToItsLookAtPoint(float weight)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        CameraController camera = run.Camera;
        Quaternion scene = camera.transform.rotation;
        Vector3 sceneForward = camera.transform.forward;
        camera.lookAtDistanceToTarget = new Vector3(2f, -1f, 3f);

        camera.lookAtWeight = weight;
        run.Session.Step();

        // Taken after the step, from where the camera now stands, because the step may have moved
        // it as well.
        Vector3 toPoint = camera.targetTransform!.TransformPoint(camera.lookAtDistanceToTarget) - camera.transform.position;
        float whole = Degrees(sceneForward, toPoint);
        // Guards the test itself: with the point almost straight ahead, any weight would pass the
        // checks below.
        Assert.True(whole > 10f, $"the point lies only {whole} degrees off the scene's view");
        // The weight splits the whole angle: at 0.4 and 50 degrees the camera has turned 20 from
        // the scene's view and has 30 left to the point.
        Assert.Equal(weight * whole, Degrees(sceneForward, camera.transform.forward), 0.5f);
        Assert.Equal((1f - weight) * whole, Degrees(camera.transform.forward, toPoint), 0.5f);
        // The right axis stays horizontal, which means no roll.
        Assert.Equal(0f, camera.transform.right.Y, 1e-4f);

        camera.lookAtWeight = 0f;
        run.Session.Step();
        Assert.Equal(scene, camera.transform.rotation);
    }

    /// <summary>
    /// The angle between two vectors of any nonzero length. Rounding can push the dot product just
    /// past one, where Acos would return NaN, hence the clamp.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
