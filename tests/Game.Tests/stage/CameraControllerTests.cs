/*
 * Changes the follow camera's settings or moves its target by hand, runs the session, and compares
 * where the camera stands with where it stood or with CameraRelativePosition, the goal it closes
 * in on. Each test boots its own stage and waits for home first. Moving the target opens a gap, so
 * a camera that stays put is really being held and has not merely arrived.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests
{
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

            // A negative speed has to act as zero here. Used as it is in the share of the gap
            // closed per frame, it would drive the camera away from its goal.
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

            // Height is compared exactly although the target rose by 5, while X and Z only need to
            // come within 0.01 of the goal.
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
            // Taken after the target has moved and before the step, because the share applies to
            // the gap at the start of the frame. At speed 10 and 60 frames a second, a gap of 6
            // would shrink by 1.
            Vector3 gap = camera.CameraRelativePosition - before;

            run.Session.Step();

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

            // The status is set directly, so the camera is tested without a win or a death being
            // played.
            run.Stage.Status = outcome;
            camera.targetTransform!.position += new Vector3(1f, -2f, 5f);
            run.Session.RunSeconds(1f);
            Assert.Equal(before, camera.transform.position);

            run.Stage.Status = GameStatusType.Home;
            run.Session.Step();
            // One step at home is enough to move, which shows that the gap was there and only the
            // status held the camera.
            Assert.NotEqual(before, camera.transform.position);
        }
    }
}
