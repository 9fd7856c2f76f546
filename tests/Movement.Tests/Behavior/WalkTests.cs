/*
 * Drives a character with a fixed direction over simple box scenes and checks where it ends up,
 * how fast it moves and whether it stays on the ground. The scenes cover flat floors, a ledge, a
 * wall and a crate on its own layer. Most tests set the direction once, step a known number of
 * frames and compare with distances worked out from speed and time. The later tests look at the
 * transform as well as the movement's own position, because the two may differ between physics
 * steps and must agree again after a placement by hand.
 */
using System.Numerics;
using Engine;

namespace Movement.Tests;

/// Walking on a flat floor: speeding up, braking, standing still for long, and the frame's view of it.
public sealed class WalkTests : MovementTest
{
    [Theory]
    [InlineData(6f, 20f, 20f)]
    [InlineData(10f, 40f, 8f)]
    [InlineData(3f, 5f, 60f)]
    public void WalkingReachesMaxSpeedThenBrakesToRest(float speed, float acceleration, float braking)
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero, speed);
        CharacterMovement movement = control.movement;
        movement.maxAcceleration = acceleration;
        movement.brakingDeceleration = braking;
        control.direction = Vector3.UnitZ;

        // Frames needed to reach full speed: 6 m/s at 20 m/s² takes 0.3 s, or 18 frames. One frame
        // fewer must still be below full speed, and two frames more must have reached it.
        int rampFrames = (int)MathF.Ceiling(speed / acceleration / Frame);
        Step(rampFrames - 1);
        Assert.True(movement.velocity.Length() < speed, $"at full speed too soon: {movement.velocity}");
        Step(3);
        Assert.Equal(speed, movement.velocity.Z, 3);
        Step(60);
        Assert.Equal(speed, movement.velocity.Length(), 3);

        control.direction = Vector3.Zero;
        // The same sum for braking: 10 m/s at 8 m/s² takes 1.25 s, or 75 frames, with two to
        // spare.
        int brakeFrames = (int)MathF.Ceiling(speed / braking / Frame);
        Step(brakeFrames + 2);
        // The comparison is exact, so braking has to end at zero and not swing around it. The
        // position must then stay bit for bit the same for 30 frames.
        Assert.Equal(Vector3.Zero, movement.velocity);
        Vector3 rest = movement.position;
        Step(30);
        Assert.Equal(rest, movement.position);
        Assert.True(movement.isOnGround);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void StaysOnAFlatFloorForTenSeconds(float speed)
    {
        // Reaches from z = -40 to 160, so the 80 m that 8 m/s covers in ten seconds stays on the
        // floor.
        Box("Floor", new Vector3(0f, -0.5f, 60f), new Vector3(10f, 1f, 200f));
        DirectedControl control = Character(Vector3.Zero, speed);
        CharacterMovement movement = control.movement;
        control.direction = Vector3.UnitZ;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            Step();
            low = MathF.Min(low, movement.position.Y);
            high = MathF.Max(high, movement.position.Y);
            // Checked on every frame, the first included, so a single frame off the ground fails
            // the test.
            Assert.True(movement.isOnGround, $"left the floor at frame {i}");
        }
        Assert.True(low >= 0f, $"sank to {low}");
        Assert.True(high <= movement.skinWidth + 1e-4f, $"drifted up to {high}");
        Assert.Equal(0f, movement.position.X, 4);
        // Ten seconds at speed, less what the start of the walk took.
        float start = speed / movement.maxAcceleration;
        // An even speed-up covers half the distance that full speed would, so it costs half its
        // duration. One more frame is taken off, and 0.2 m of slack covers the stepping. At speed
        // 0 the expected distance is 0.
        Assert.Equal(speed * (10f - start * 0.5f - Frame), movement.position.Z, 0.2f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void WalksOntoALedgeOnlyWithinTheStepOffset(float ledge, bool climbs)
    {
        Floor();
        // The ledge's front face is at z = 3, its back at z = 13 and its top at the given height.
        // Two seconds at 5 m/s cover at most 10 m, so a character that climbs is still on top when
        // it is checked.
        Box("Ledge", new Vector3(0f, ledge * 0.5f, 8f), new Vector3(10f, ledge, 10f));
        DirectedControl control = Character(Vector3.Zero, 5f);
        control.direction = Vector3.UnitZ;
        Step(120);
        CharacterMovement movement = control.movement;
        // A blocked character stops short of the face at z = 3, so 3.5 tells the two outcomes
        // apart.
        Assert.Equal(climbs, movement.position.Z > 3.5f);
        Assert.Equal(climbs ? ledge + movement.skinWidth : movement.skinWidth, movement.position.Y, 3);
        Assert.True(movement.isOnGround);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfPassingThrough()
    {
        Floor();
        Box("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 40f));
        DirectedControl control = Character(Vector3.Zero, 6f);
        CharacterMovement movement = control.movement;
        control.direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Step(120);
        // The wall's near face is at x = 1, so the capsule's centre can come no closer than one
        // radius. The range below allows a gap of 5 cm but no overlap.
        float limit = 1f - movement.radius;
        Assert.InRange(movement.position.X, limit - 0.05f, limit);
        // Along the wall the diagonal walk keeps 6 * 0.707 = 4.2 m/s, about 8.5 m in two seconds
        // less the speed-up, so 5 m shows that it slides freely.
        Assert.True(movement.position.Z > 5f, $"stuck against the wall at z {movement.position.Z}");
        Assert.True(movement.velocity.X <= 1e-4f, $"still pressing into the wall: {movement.velocity}");
        Assert.True(movement.isOnGround);
    }

    /// With the project's layers (character on Player, the crate on Obstacle), ignoring Player–Obstacle at run time lets
    /// it walk through the crate from the next step on, as the jump does for a moment.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLayerMatrixDecidesWhatBlocksIt(bool ignored)
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Brisquel.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        WriteAsset(LayerCollisionMatrix.SettingsPath, File.ReadAllText(Path.Combine(dir, LayerCollisionMatrix.SettingsPath)));
        // The layer settings were written after the constructor had started its runtime, so a
        // fresh one is started with the file in place. This has to come before any object is built
        // or layer name looked up.
        Restart();
        Floor();
        Box("Crate", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f)).layer = LayerMask.NameToLayer("Obstacle");
        DirectedControl control = Character(Vector3.Zero, 5f);
        control.gameObject.layer = LayerMask.NameToLayer("Player");
        control.direction = Vector3.UnitZ;
        // Set in both cases, so the outcome does not depend on what the settings file says about
        // this pair.
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Obstacle"), ignored);
        Step(90);
        // The crate spans z = 2.5 to 3.5, so a position beyond 4 is only reached by going through
        // it.
        Assert.Equal(ignored, control.movement.position.Z > 4f);
        Assert.True(control.movement.isOnGround);
    }

    [Fact]
    public void HandleInputDrivesTheDirectionAndTheCharacterTurnsToward()
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero, 4f);
        control.direction = new Vector3(-1f, 0f, 0f);
        Step(90);
        // HandleInput must run once per frame, neither skipped nor repeated.
        Assert.Equal(90, control.inputFrames);
        Assert.True(control.movement.position.X < -3f, $"did not walk the way its input says: {control.movement.position}");
        Assert.Equal(0f, control.movement.position.Z, 3);
        Assert.Equal(-1f, control.transform.forward.X, 3);
        Assert.Equal(1f, control.transform.up.Y, 3);
    }

    [Fact]
    public void AtHalfGameSpeedTheTransformMovesEveryFrameBetweenTheLastTwoSteps()
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero, 6f);
        control.direction = Vector3.UnitZ;
        Step(60);
        // At half speed a 1/60 s frame brings only half a physics step, so about every other frame
        // has no new step. The shown pose must still advance then, by blending between the last
        // two.
        Time.timeScale = 0.5f;
        float last = control.transform.position.Z;
        for (int i = 0; i < 20; i++)
        {
            Step();
            float z = control.transform.position.Z;
            Assert.True(z > last, $"the shown pose stood still at frame {i}");
            Assert.True(z <= control.movement.position.Z, "shown ahead of the simulation");
            last = z;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlacementByHandIsTakenAsTheNewPoseAndTheShownPoseWalksOnFromIt(bool interpolate)
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero, 6f);
        control.movement.interpolate = interpolate;
        control.direction = Vector3.UnitZ;
        Step(30);
        control.transform.position = new Vector3(3f, 0f, -4f);
        Step();
        // From the placed spot on, one step's walk at 6 m/s further.
        Assert.Equal(3f, control.movement.position.X, 4);
        // One step at 6 m/s is 0.1 m, which gives z = -3.9. The range would not fit a character
        // that stood still on its old path or jumped ahead two steps.
        Assert.InRange(control.movement.position.Z, -4f, -3.85f);
        Assert.True(control.movement.isOnGround);

        // The transform follows the simulation again, not left standing where it was put.
        Step(30);
        // After 31 steps the simulation is at about -4 + 3.1 = -0.9, and an interpolated transform
        // may trail it by up to one step.
        Assert.InRange(control.transform.position.Z, -1.2f, -0.8f);
        // One step's walk of 0.1 m, plus a little for rounding.
        Assert.Equal(control.movement.position.Z, control.transform.position.Z, 0.11f);
    }

    [Fact]
    public void APooledCharacterShownAgainStartsAtRestWhereItIsPlaced()
    {
        Floor();
        DirectedControl control = Character(Vector3.Zero, 6f);
        control.direction = Vector3.UnitZ;
        Step(60);
        control.gameObject.SetActive(false);
        Step();
        // The new place and the zero direction are set while the object is inactive, so the first
        // step after it is shown again already uses them.
        control.transform.position = new Vector3(5f, 0f, 5f);
        control.direction = Vector3.Zero;
        control.gameObject.SetActive(true);
        Step(2);
        // Speed left over from the walk would show here, and in the position too: 6 m/s kept for
        // two steps would move it 0.2 m.
        Assert.Equal(Vector3.Zero, control.movement.velocity);
        Assert.Equal(5f, control.movement.position.X, 4);
        Assert.Equal(5f, control.movement.position.Z, 4);
        Assert.True(control.movement.isOnGround);
    }
}
