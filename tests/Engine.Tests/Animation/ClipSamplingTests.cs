/*
 * Checks the arithmetic of sampling on its own: position and rotation tracks, the mapping of
 * playing time to clip time, and a curve writing into a pose. No engine is started and no frames
 * are stepped; a test builds its track or clip in code, samples it at a given time and compares
 * the result.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public sealed class ClipSamplingTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 3f)]
    [InlineData(1f, -2f)]
    [InlineData(2f, -2f)]
    public void PositionsInterpolateLinearlyAndHoldTheEndKeysOutside(float time, float expected)
    {
        // The keys are unevenly spaced, so the time must be scaled within its own pair: 0.25 is
        // halfway from 0 to 0.5 and gives x = 1.
        var track = AnimationRig.Track((0f, 0f), (0.5f, 2f), (0.75f, 3f), (1f, -2f));

        Assert.Equal(expected, track.Sample(time).X, 5);
    }

    [Fact]
    public void AStepKeyHoldsItsValueUntilTheNextKey()
    {
        // A key's mode governs the stretch up to the next key. Step on the first key holds 0
        // through 0.99, while Linear on the second makes 1.5 the midpoint of 1 and 2.
        var track = new Vector3Track(new[] { 0f, 1f, 2f }, new[] { Vector3.Zero, Vector3.One, new Vector3(2f) },
            new[] { KeyInterpolation.Step, KeyInterpolation.Linear, KeyInterpolation.Linear });

        Assert.Equal(Vector3.Zero, track.Sample(0.99f));
        // Exactly on a key's time the new value already counts.
        Assert.Equal(Vector3.One, track.Sample(1f));
        Assert.Equal(new Vector3(1.5f), track.Sample(1.5f));
    }

    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 90f, 0.25f, 22.5f)]
    // 350° to 10° is a 20° turn through 0, not 340° back through 180.
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.75f, 5f)]
    public void RotationsSlerpTheShortWay(float fromYaw, float toYaw, float time, float expectedYaw)
    {
        var track = new RotationTrack(new[] { 0f, 1f },
            new[] { EulerAngles.ToQuaternion(new Vector3(0f, fromYaw, 0f)), EulerAngles.ToQuaternion(new Vector3(0f, toYaw, 0f)) });

        Quaternion expected = EulerAngles.ToQuaternion(new Vector3(0f, expectedYaw, 0f));
        // q and -q are the same rotation, so the sign of the dot product is ignored. The threshold
        // allows about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(track.Sample(time), expected)) > 0.99999f,
            $"yaw {EulerAngles.FromQuaternion(track.Sample(time)).Y}, expected {expectedYaw}");
    }

    [Theory]
    [InlineData(0.25, true, 0.25f)]
    [InlineData(1.25, true, 0.25f)]
    [InlineData(2.0, true, 0f)]
    [InlineData(-0.25, true, 0.75f)]
    [InlineData(0.25, false, 0.25f)]
    [InlineData(1.25, false, 1f)]
    [InlineData(-0.25, false, 0f)]
    public void PlayingTimeWrapsWhenLoopingAndClampsOtherwise(double time, bool loop, float expected)
    {
        AnimationClip clip = AnimationRig.Ramp("Ramp", 0f, 1f);

        // The argument decides, not the clip's own loop setting, which is false here. Looping
        // wraps negative times forward, -0.25 to 0.75, and sends a whole number of lengths back to
        // 0.
        Assert.Equal(expected, clip.WrapTime(time, loop), 5);
    }

    [Fact]
    public void ACurveWritesOnlyTheChannelsItDrives()
    {
        var curve = new BoneCurve("Hips", rotation: new RotationTrack(new[] { 0f }, new[] { Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f) }));
        // Position and scale differ from zero and one, so a curve that wrote defaults into
        // channels it lacks would be noticed.
        var pose = new BonePose(new Vector3(1, 2, 3), Quaternion.Identity, new Vector3(2));

        curve.Sample(0.5f, ref pose);

        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2)), (pose.position, pose.scale));
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), pose.rotation);
    }
}
