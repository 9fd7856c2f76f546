/*
 * Checks the border between two runs and between physics worlds. The first test tries SetParent
 * across each border and expects an exception that leaves the mover in its scene. The second
 * builds a stage with its own world, steps the run and then that world, and checks that each
 * leaves the other's bodies alone.
 */
using System.Numerics;

namespace Engine.Tests;

/// An object stays in the run and the physics world it was made in: its bodies, pairs and scheduled work belong there.
public sealed class RunBoundaryTests : EngineTest
{
    public enum Move
    {
        IntoAnotherRun,
        OntoAStageWithItsOwnWorld,
        OffAStageWithItsOwnWorld,
    }

    [Theory]
    [InlineData(Move.IntoAnotherRun)]
    [InlineData(Move.OntoAStageWithItsOwnWorld)]
    [InlineData(Move.OffAStageWithItsOwnWorld)]
    public void AMoveAcrossRunsOrPhysicsWorldsIsRefusedNamingTheObject(Move move)
    {
        // Building a second runtime next to the fixture's gives the test a foreign scene; the
        // MakeCurrent call at the end runs before `using` disposes this one.
        using var other = new Runtime(ContentFolder);
        Engine.Scene stage = Runtime.CreateScene("Stage", ownPhysicsWorld: true);
        var inRun = new GameObject("In the run", Runtime.ActiveScene);
        var onStage = new GameObject("On the stage", stage);
        var elsewhere = new GameObject("Elsewhere", other.ActiveScene);
        (GameObject mover, GameObject parent) = move switch
        {
            Move.IntoAnotherRun => (inRun, elsewhere),
            Move.OntoAStageWithItsOwnWorld => (inRun, onStage),
            _ => (onStage, inRun),
        };
        Engine.Scene before = mover.scene!;
        // With a collider attached, the refused move concerns an object that has a physics part.
        mover.AddComponent<BoxCollider>();

        var error = Assert.Throws<InvalidOperationException>(() => mover.transform.SetParent(parent.transform));

        Assert.Contains($"'{mover.name}'", error.Message);
        Assert.Same(before, mover.scene);
        Runtime.MakeCurrent();
    }

    [Fact]
    public void AStagesBodiesFallOnlyWhenItStepsAndNothingOfTheRunMeetsThem()
    {
        Engine.Scene stage = Runtime.CreateScene("Stage", ownPhysicsWorld: true);
        PhysicsWorld world = stage.ownPhysicsWorld!;
        var stageRoot = new GameObject("Stage root", stage);
        var floor = new GameObject("Floor", stageRoot.transform);
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var onStage = new GameObject("Falling", stageRoot.transform);
        onStage.transform.position = new Vector3(0f, 2f, 0f);
        onStage.AddComponent<BoxCollider>();
        onStage.AddComponent<Rigidbody>();
        // The run's own box, where the stage's box is: neither pushes the other.
        var inRun = new GameObject("Resting");
        inRun.transform.position = new Vector3(0f, 2f, 0f);
        inRun.AddComponent<BoxCollider>();
        inRun.AddComponent<Rigidbody>().isKinematic = true;

        // Thirty run steps must leave the stage's box at exactly 2, as only StepAlone moves that
        // world.
        Step(30);
        Assert.Equal(2f, onStage.transform.position.Y);
        // At x = 3 the ray misses the run's box but would cross the stage floor, whose top is at y
        // = 0.
        Assert.False(Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f));

        for (int i = 0; i < 90; i++) world.StepAlone();
        // The box rests with its centre near 0.5, half its height above the floor.
        Assert.InRange(onStage.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(new Vector3(0f, 2f, 0f), inRun.transform.position);
        // StepAlone leaves the run's frame count at 30.
        Assert.Equal(30, Runtime.Clock.frameCount);
        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Of(Runtime).StepAlone());

        Runtime.UnloadScene(stage);
        Assert.True(onStage.IsDestroyed);
        Assert.DoesNotContain(stage, Runtime.Scenes);
    }
}
