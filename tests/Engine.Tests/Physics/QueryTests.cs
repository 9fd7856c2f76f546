/*
 * Checks rays, shape casts and overlap queries against one small scene whose distances can be
 * worked out by hand. The constructor builds the scene, and xUnit creates a new instance for each
 * test, so no test sees another's changes. Overlap queries write into the shared m_results array
 * and return a count. The last test runs all the queries again to show that they allocate no
 * memory.
 */
using System.Numerics;

namespace Engine.Tests;

/// A 10 x 1 x 10 floor with its top at y = 0, a 1 m crate at (3, 0.5, 0) on layer 6, and a 2 m trigger at (-3, 1, 0).
[Collection(AllocationCollection.Name)]
public sealed class QueryTests : PhysicsTest
{
    private const int CrateLayer = 6;
    /// <summary>
    /// Eight slots are more than the three colliders in the scene, so a count is cut short only
    /// where a test passes a smaller array.
    /// </summary>
    private readonly Collider[] m_results = new Collider[8];

    public QueryTests()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Box("Crate", new Vector3(3f, 0.5f, 0f), Vector3.One, layer: CrateLayer);
        Box("Zone", new Vector3(-3f, 1f, 0f), new Vector3(2f)).GetComponent<BoxCollider>()!.isTrigger = true;
    }

    /// <summary>
    /// From y = 5 the crate's top at y = 1 is 4 m away, the floor's 5 m and the zone's, at y = 2, 3
    /// m. The second row's mask clears only the crate's bit, so the ray goes on to the floor. The
    /// zone's row shows that triggers are hit by default.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, "Crate", 4f, Physics.DefaultRaycastLayers)]
    [InlineData(3f, 5f, "Floor", 5f, ~(1 << CrateLayer))]
    [InlineData(0f, 5f, "Floor", 5f, Physics.DefaultRaycastLayers)]
    [InlineData(-3f, 5f, "Zone", 3f, Physics.DefaultRaycastLayers)]
    public void ARayDownHitsTheFirstAcceptedSurface(float x, float y, string expected, float distance, int mask)
    {
        Assert.True(Physics.Raycast(new Vector3(x, y, 0f), -Vector3.UnitY, out RaycastHit hit, 100f, mask));
        Assert.Equal(expected, hit.collider!.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(y - distance, hit.point.Y, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        Assert.Same(hit.collider.transform, hit.transform);
        // Nothing in this scene has a Rigidbody, so there is none to report.
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void RaysMissWhatIsOutOfReachIgnoredOrAroundTheirStart()
    {
        // The floor is 5 m below the start, just beyond the 4.9 m reach.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.9f));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY));
        // The same ray hit the zone 3 m down in the test above; with triggers ignored it passes
        // through to the floor.
        Assert.True(Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 100f,
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Floor", hit.collider!.name);
        // From inside the crate, sideways: the crate itself is not hit.
        Assert.False(Physics.Raycast(new Vector3(3f, 0.5f, 0f), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void CastsReportTheDistanceToTheFirstTouch()
    {
        Assert.True(Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal("Floor", hit.collider!.name);
        // The distance is how far the ball's centre travels: from y = 3 down to 0.5, its radius
        // above the floor.
        Assert.Equal(2.5f, hit.distance, 2);
        Assert.Equal(1f, hit.normal.Y, 2);
        Assert.Equal(0f, hit.point.Y, 2);

        // The two points are the centres of the end balls, so the capsule's lowest point is y =
        // 0.3, clear of the floor. It stops with its side at the crate's face, x = 2.5, having
        // moved 2.5 - 0.3 = 2.2 m.
        Assert.True(Physics.CapsuleCast(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 1.4f, 0f), 0.3f, Vector3.UnitX,
            out hit, 10f));
        Assert.Equal("Crate", hit.collider!.name);
        Assert.Equal(2.2f, hit.distance, 2);
        Assert.Equal(-1f, hit.normal.X, 2);
    }

    [Fact]
    public void OverlapsFillTheCallersArray()
    {
        Step();
        // The ball sits at the crate's foot and touches both the floor and the crate.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(3f, 0f, 0f), 0.2f, m_results));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(3f, 1.1f, 0f), 0.2f, m_results));
        Assert.Equal("Crate", m_results[0].name);
        // The size is given as half extents: the box reaches x = 2.6, just into the crate at 2.5,
        // and its underside at y = 0.6 clears the floor. It also reaches the zone, which is left
        // out as a trigger.
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(new Vector3(0f, 1f, 0f), new Vector3(2.6f, 0.4f, 0.4f), m_results,
            Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Crate", m_results[0].name);
        // Turned 45°, the same box reaches down into the floor and no longer out to the crate.
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(new Vector3(0f, 1f, 0f), new Vector3(2.6f, 0.4f, 0.4f), m_results,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Turned, it reaches (2.6 + 0.4) * 0.707, about 2.1 m, each way: down to y = -1.1, but
        // only out to x = 2.1.
        Assert.Equal("Floor", m_results[0].name);
        // The capsule lies along the floor's top from the zone to the crate and touches all three.
        Assert.Equal(3, Physics.OverlapCapsuleNonAlloc(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f, m_results));
        // The range makes a new array of one element, so three colliders match but only one fits
        // and is counted.
        Assert.Equal(1, Physics.OverlapCapsuleNonAlloc(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f,
            m_results[..1]));
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        Step();
        void Query()
        {
            Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _, 10f);
            Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, -Vector3.UnitY, out _, 10f);
            Physics.CapsuleCast(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 1.4f, 0f), 0.3f, Vector3.UnitX, out _, 10f);
            Physics.OverlapSphereNonAlloc(new Vector3(3f, 0f, 0f), 0.2f, m_results);
            Physics.OverlapBoxNonAlloc(new Vector3(0f, 1f, 0f), new Vector3(2.6f, 0.4f, 0.4f), m_results);
            Physics.OverlapCapsuleNonAlloc(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f, m_results);
        }
        // Warm past the first calls: the query paths fill their pools and caches once.
        for (int i = 0; i < 20; i++) Query();
        // The counter covers only the current thread, so work on other threads does not disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Query();
        // The total is over 100 rounds of six queries, so even one small allocation in any of them
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
