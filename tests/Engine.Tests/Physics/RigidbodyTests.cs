/*
 * Checks how a Rigidbody moves, sleeps, collides and shares its pose with its transform. Each test
 * builds boxes and bodies with the PhysicsTest helpers, steps the world, and reads the result from
 * the transform, the body or a raycast. Most take a first step before setting a velocity or moving
 * the object, so the change meets a body that has already been simulated. Tests about free motion
 * switch gravity off, since they have no floor.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class RigidbodyTests : PhysicsTest
{
    /// <summary>
    /// The top face is at y = 0, so a unit box at rest has its centre at 0.5.
    /// </summary>
    private GameObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    [Fact]
    public void ADroppedBoxLandsOnTheFloorAndItsTransformFollows()
    {
        Floor();
        GameObject crate = Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        Rigidbody body = Body(crate, mass: 5f);
        Step(180);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        // The rounded comparison above would accept a centre near 0.45; this one allows less than
        // 2 cm of sinking.
        Assert.True(crate.transform.position.Y > 0.48f);
        Assert.Equal(body.position, crate.transform.position);
        Assert.True(body.velocity.Length() < 0.05f);
    }

    /// Bodies sweep their contacts only while fast; one that drifted slowly first must still sweep once it is fast.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AFastSmallBodyNeverPassesThroughAThinWall(float driftFirst)
    {
        Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
        GameObject shot = Box("Shot", new Vector3(-3f, 0f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        Rigidbody body = Body(shot);
        body.useGravity = false;
        Step();
        body.velocity = new Vector3(driftFirst, 0f, 0f);
        Step(30);
        // At 60 m/s the shot covers 1 m a step, twenty times the wall's 5 cm, so checking only its
        // pose at each step could miss the wall. Thirty steps would carry it 30 m if nothing
        // stopped it.
        body.velocity = new Vector3(60f, 0f, 0f);
        Step(30);
        Assert.True(shot.transform.position.X < 0f, $"the shot went through the wall to x = {shot.transform.position.X}");
    }

    /// A body sleeps once it has stayed under its own threshold for its own time, and not before.
    [Theory]
    [InlineData(0.4f, 0.31622776f, 1f, 120, false)]
    [InlineData(0.4f, 0.5f, 0.25f, 30, true)]
    [InlineData(0f, 0.31622776f, 1f, 30, false)]
    [InlineData(0f, 0.31622776f, 0.25f, 30, true)]
    public void ABodySleepsAfterItsSleepTimeBelowItsSleepThreshold(float drift, float threshold, float seconds, int steps,
        bool asleep)
    {
        GameObject crate = Box("Crate", Vector3.Zero, Vector3.One);
        Rigidbody body = Body(crate);
        body.useGravity = false;
        body.sleepThreshold = threshold;
        body.sleepTime = seconds;
        Step();
        body.velocity = new Vector3(drift, 0f, 0f);
        // At 1/60 s a step, a sleep time of 0.25 s is 15 steps and 1 s is 60. A still body is
        // therefore asleep after 30 steps in the first case and awake in the second. A drift of
        // 0.4 stays awake under the 0.316 threshold even after 120 steps, but sleeps under 0.5.
        Step(steps);
        Assert.Equal(asleep, body.IsSleeping());
    }

    [Fact]
    public void MovingADynamicBodysTransformByHandPutsTheBodyThere()
    {
        GameObject crate = Box("Crate", Vector3.Zero, Vector3.One);
        Rigidbody body = Body(crate);
        body.useGravity = false;
        Step();
        crate.transform.position = new Vector3(7f, 1f, 0f);
        // The step has to take the hand-set position into the body, not write the body's old pose
        // back over it; the two asserts check both sides.
        Step();
        Assert.Equal(7f, body.position.X, 4);
        Assert.Equal(7f, crate.transform.position.X, 4);
    }

    [Fact]
    public void AKinematicBodyTurnedDynamicFallsWithTheVelocityGivenIt()
    {
        GameObject part = Box("Part", new Vector3(0f, 10f, 0f), Vector3.One);
        Rigidbody body = Body(part, kinematic: true);
        // Ten steps with gravity on must not move the body while it is kinematic.
        Step(10);
        Assert.Equal(10f, part.transform.position.Y, 4);
        body.isKinematic = false;
        body.velocity = new Vector3(0f, 5f, 0f);
        Step(30);
        // 0.5 s up at 5 m/s against gravity: 2.5 - 1.23 m.
        Assert.Equal(11.27f, part.transform.position.Y, 1);
    }

    [Theory]
    [InlineData(0.5f, 0.6f)]
    [InlineData(10f, 5f)]
    public void ContactsPushASunkenBodyOutNoFasterThanItAllows(float limit, float fastestAllowed)
    {
        Floor();
        // With its centre at 0.1 and a half height of 0.5, the crate starts 0.4 m deep in the
        // floor.
        GameObject crate = Box("Crate", new Vector3(0f, 0.1f, 0f), Vector3.One);
        Rigidbody body = Body(crate, mass: 2f);
        body.maxDepenetrationVelocity = limit;
        float fastest = 0f, before = crate.transform.position.Y;
        for (int i = 0; i < 30; i++)
        {
            Step();
            float y = crate.transform.position.Y;
            // Speed is taken from how far the transform rose in the step, so it covers position
            // corrections that body.velocity might not show.
            fastest = MathF.Max(fastest, (y - before) / Frame);
            before = y;
        }
        Assert.True(fastest <= fastestAllowed, $"pushed out at {fastest:F2} m/s");
        // The lower bound catches a crate that is hardly pushed out at all. For the limit of 10
        // the expected range is 2.5 to 5 m/s, so there the limit itself is not reached.
        Assert.True(fastest > fastestAllowed * 0.5f, $"pushed out at only {fastest:F2} m/s");
    }

    [Fact]
    public void CollidersBelowABodyMoveWithItAndFindANewCarrierWhenItGoes()
    {
        var root = new GameObject("Root");
        Rigidbody body = Body(root);
        body.useGravity = false;
        // The arm has a collider but no body of its own, so the body on its parent carries it.
        GameObject arm = Box("Arm", new Vector3(2f, 0f, 0f), Vector3.One, root.transform);
        Step();
        Assert.Same(body, arm.GetComponent<BoxCollider>()!.attachedRigidbody);
        body.velocity = new Vector3(0f, 0f, 3f);
        Step(20);
        // Twenty steps at 3 m/s move the arm 1 m along z, right under this ray. The hit reports
        // the root's transform, not the arm's, because the root holds the body.
        Assert.True(Physics.Raycast(new Vector3(2f, 5f, 1f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(body, hit.rigidbody);
        Assert.Same(root.transform, hit.transform);

        // Only the body component goes; the arm stays where it was, so the same ray still hits it,
        // now with no body to report.
        GameObject.Destroy(body);
        Step();
        Assert.Null(arm.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(2f, 5f, 1f), -Vector3.UnitY, out hit));
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void ABodyTurnsAboutTheCentreOfItsShapesNotItsPivot()
    {
        var rod = new GameObject("Rod");
        var shape = rod.AddComponent<BoxCollider>();
        shape.size = new Vector3(0.2f, 2f, 0.2f);
        // The box reaches from y = 0 to y = 2, which puts the pivot at its lower end and the
        // centre of mass 1 m above it.
        shape.center = new Vector3(0f, 1f, 0f);
        Rigidbody body = Body(rod);
        body.useGravity = false;
        // The transform is compared with the body's own pose, not a blend of its last two.
        body.interpolation = RigidbodyInterpolation.None;
        Step();
        Assert.Equal(new Vector3(0f, 1f, 0f), body.worldCenterOfMass);
        body.angularVelocity = new Vector3(0f, 0f, 3f);
        // Half a second at 3 rad/s is about 1.5 rad. The pivot swings round the centre on a 1 m
        // radius and ends well over 0.5 m away, while the centre has to stay within 1 cm.
        Step(30);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), rod.transform.TransformPoint(shape.center)) < 0.01f);
        Assert.True(Vector3.Distance(Vector3.Zero, rod.transform.position) > 0.5f);
        Assert.Equal(rod.transform.position.X, body.position.X, 4);
    }
}
