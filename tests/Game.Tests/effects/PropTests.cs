/*
 * Tests the moving pieces of a level and the helpers in `MathUtility`. `Rotate` and
 * `DynamicObjectBase` are put on bare objects and stepped with a `Runtime`, without booting the
 * game. One test then plays a level with a windmill added to it, to see that a retry puts the
 * piece back. The helpers are checked by value, and the random ones with a fixed seed.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// The spinning and resettable pieces props are made of, and the small numeric helpers.
public sealed class PropTests
{
    [Theory]
    [InlineData(2, 1, 358f)]
    [InlineData(2, 60, 240f)]    // 120 degrees a second at 60 frames a second
    [InlineData(-3, 10, 30f)]
    [InlineData(0, 10, 0f)]
    public void RotateTurnsItsStepAboutItsOwnZEveryFrameWhateverTheFrameTime(int speed, int frames, float z)
    {
        // The turn is per frame and runs towards negative Z: speed 2 for 60 frames gives -120
        // degrees, which reads as 240, and speed -3 for 10 frames gives 30.
        using var runtime = new Runtime(SourceTree.FindAssets());
        var fan = new GameObject("Fan");
        // Turned about Y first, so that a turn about the world's Z instead of the object's own
        // would show in the angles.
        fan.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        fan.AddComponent<Rotate>().speed = speed;

        for (int i = 0; i < frames; i++)
            runtime.Step(i % 2 == 0 ? 1f / 60f : 1f / 20f);

        Vector3 euler = fan.transform.localEulerAngles;
        Assert.Equal(90f, euler.Y, 0.01f);
        Assert.Equal(z, euler.Z, 0.01f);
    }

    [Fact]
    public void ResetToOriginAlwaysReturnsToThePoseAtStart()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        var parent = new GameObject("Course");
        var prop = new GameObject("Windmill");
        prop.transform.SetParent(parent.transform, worldPositionStays: false);
        prop.transform.localPosition = new Vector3(1f, 2f, 3f);
        prop.transform.localEulerAngles = new Vector3(10f, 20f, 30f);
        DynamicObjectBase origin = prop.AddComponent<DynamicObjectBase>();
        prop.AddComponent<Rotate>();
        // One frame lets the component note its starting pose before anything moves.
        runtime.Step(1f / 60f);

        // The second round shows that the first reset did not replace the remembered pose.
        for (int round = 0; round < 2; round++)
        {
            // The parent moves as well, yet the pose to restore is relative to it, so the local
            // values must come out the same.
            parent.transform.position = new Vector3(5f, 0f, 0f);
            prop.transform.localPosition += new Vector3(0f, 4f, 0f);
            for (int i = 0; i < 30; i++)
                runtime.Step(1f / 60f);
            origin.ResetToOrigin();

            Assert.Equal(new Vector3(1f, 2f, 3f), prop.transform.localPosition);
            // A dot product close to 1 means nearly the same rotation, which avoids comparing
            // angles that rounding can shift.
            Assert.True(Quaternion.Dot(EulerAngles.ToQuaternion(new Vector3(10f, 20f, 30f)), prop.transform.localRotation) > 0.99999f);
        }
    }

    [Fact]
    public void APropResetBeforeItsFirstFrameKeepsItsAuthoredPose()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        var prop = new GameObject("Sails");
        // Kept inactive and never stepped, so the reset comes before the component has had a first
        // frame.
        prop.SetActive(false);
        prop.transform.localPosition = new Vector3(0f, 2.5f, -0.3f);
        prop.AddComponent<DynamicObjectBase>().ResetToOrigin();

        Assert.Equal(new Vector3(0f, 2.5f, -0.3f), prop.transform.localPosition);
    }

    [Fact]
    public void TheLevelsPropsAreBackAtTheirStartWhenTheLevelIsPlayedAgain()
    {
        using var run = StageRun.Boot(assets =>
        {
            string level = Path.Combine(assets, "GameMain", "Entities", "Levels", "Level_1.prefab");
            // Puts a windmill into the level's prefab text just ahead of its Npcs node, so the
            // level has a turning piece to reset.
            File.WriteAllText(level, File.ReadAllText(level).Replace("""{ "name": "Npcs",""",
                """{ "prefab": "Assets/GameMain/Entities/Levels/Parts/Windmill.prefab", "position": [3, 2, 6] }, { "name": "Npcs","""));
        }, courseLength: 30f, npcs: [(3001, 21f)]);
        run.RunUntilHome();
        Transform sails = run.Level.CachedTransform.FindChildByChild("Sails")!;
        Vector3 authored = sails.localPosition;
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 8f));
        sails.localPosition += new Vector3(0f, -1f, 0.5f);
        // The sails must be more than about 16 degrees from upright before the retry, or finding
        // them back would prove nothing.
        Assert.True(Quaternion.Dot(Quaternion.Identity, sails.localRotation) < 0.99f, "the sails never turned");

        run.Click("FailForm", "BtnRetry");

        // Back where they stood, turned since only by the frames after the reset.
        Assert.Equal(authored, sails.localPosition);
        float z = sails.localEulerAngles.Z;
        // At 2 degrees a frame downwards from 360, anything above 344 means fewer than 8 frames
        // have passed since the reset.
        Assert.True(z == 0f || z > 360f - 2f * 8, $"the sails stand at {z} degrees");
    }

    /// <summary>
    /// The wave rises for 1, holds at 1 for the delay, falls for 1 and holds at 0 for the delay.
    /// With a delay of 0.5, t = 1.75 is 0.25 into the fall and gives 0.75. With no delay the period
    /// is 2, so t = 3 is the peak again.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(1.2f, 0.5f, 1f)]
    [InlineData(1.75f, 0.5f, 0.75f)]
    [InlineData(2.8f, 0.5f, 0f)]
    [InlineData(3f, 0f, 1f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(0f, 2f, 0f)]
    public void LinearLoop01RisesHoldsFallsAndHolds(float t, float delay, float expected) =>
        Assert.Equal(expected, MathUtility.LinearLoop01(t, delay), 1e-5f);

    [Fact]
    public void RandomValuesComeFromTheRunsSeededSourceAndStayInRange()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        // Seeds the source anew on each call, so two calls must give the same 200 values. Even
        // places hold the float draws and odd places the whole-number ones.
        float[] Draw()
        {
            runtime.Seed(11);
            var values = new float[200];
            for (int i = 0; i < values.Length; i += 2)
            {
                values[i] = MathUtility.Random(-2f, 3f);
                values[i + 1] = MathUtility.Random(4, 7);
            }
            return values;
        }

        float[] first = Draw();
        Assert.Equal(first, Draw());
        for (int i = 0; i < first.Length; i += 2)
        {
            Assert.InRange(first[i], -2f, 3f);
            // The upper bound of the whole-number draw is left out: asking for 4 to 7 gives 4, 5
            // or 6.
            Assert.InRange(first[i + 1], 4f, 6f);
        }
        // Both ends of the range have to turn up among the 100 whole-number draws, so a range that
        // is too narrow fails as well.
        Assert.Contains(4f, first);
        Assert.Contains(6f, first);
    }
}
