/*
 * Holds two whole-frame checks on a scene with a turning course and a jumping character. The first
 * plays the scene until it is warm and then requires that further frames allocate no managed
 * memory on this thread. The second plays one scripted run twice, each in a fresh runtime, and
 * compares the poses frame by frame.
 */
using System.Numerics;
using Engine;

namespace Movement.Tests;

/// What the frame costs once warm, and whether a run repeats exactly.
[Collection(AllocationCollection.Name)]
public sealed class FrameTests : MovementTest
{
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var pivot = new GameObject("Pivot");
        Box("Course", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 60f), pivot.transform);
        Box("Wall", new Vector3(1.5f, 3f, 10f), new Vector3(1f, 2f, 40f));
        DirectedControl control = Character(new Vector3(0f, 2f, 0f));
        control.direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // One frame of the script: jump pressed at 0, 40, 80 and so on, let go 20 frames later,
        // with the course turning 0.02 rad a frame.
        void Play(int frame)
        {
            if (frame % 40 == 0) control.Jump();
            if (frame % 40 == 20) control.StopJumping();
            pivot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, frame * 0.02f);
            Step();
        }
        // The warm-up goes through three full jump cycles, so the measured frames repeat code
        // paths already run. The count goes on from 120 to keep the course's turn continuous.
        for (int i = 0; i < 120; i++) Play(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++) Play(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TwoRunsGiveIdenticalPoses()
    {
        List<(Vector3, Quaternion)> first = Run();
        Restart();
        List<(Vector3, Quaternion)> second = Run();
        Assert.Equal(first.Count, second.Count);
        // Exact equality with no tolerance, since any drift would grow over a run.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"runs part at frame {i}: {first[i]} vs {second[i]}");
    }

    /// Walk, jump, swerve and ride two quarter turns of the course, one of them in the air.
    private List<(Vector3, Quaternion)> Run()
    {
        var pivot = new GameObject("Pivot");
        Box("Course", new Vector3(0f, 0f, 40f), new Vector3(4f, 4f, 100f), pivot.transform);
        DirectedControl control = Character(new Vector3(0f, 2f, 0f), 7f);
        var poses = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 400; i++)
        {
            control.direction = i < 200 ? Vector3.UnitZ : Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
            if (i == 100 || i == 250) control.Jump();
            if (i == 160 || i == 300) control.StopJumping();
            // Each term goes from 0 to 1 over 18 frames, so the course is at 45° at frame 69, 90°
            // from 78 and 180° from 273. The jump at 250 has the character in the air when the
            // second turn starts at 255.
            float turns = Math.Clamp((i - 60) / 18f, 0f, 1f) + Math.Clamp((i - 255) / 18f, 0f, 1f);
            pivot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turns * MathF.PI / 2f);
            Step();
            poses.Add((control.transform.position, control.transform.rotation));
        }
        return poses;
    }
}
