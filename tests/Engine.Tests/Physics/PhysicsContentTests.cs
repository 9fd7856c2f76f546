using System.Numerics;

namespace Engine.Tests;

public sealed class PhysicsContentTests : PhysicsTest
{
    [Fact]
    public void CollidersAndBodiesComeFromPrefabs()
    {
        WriteAsset("Assets/Part.prefab", """
            { "name": "Part", "position": [0, 5, 0],
              "components": [ { "type": "CapsuleCollider", "radius": 0.2, "height": 1.0, "direction": 0, "center": [0, 0.1, 0] },
                              { "type": "Rigidbody", "isKinematic": true, "mass": 4, "useGravity": false, "maxDepenetrationVelocity": 1 } ],
              "children": [ { "name": "Sensor", "components": [ { "type": "SphereCollider", "radius": 2, "isTrigger": true } ] } ] }
            """);
        GameObject part = Runtime.Content.Instantiate("Assets/Part.prefab");
        var capsule = part.GetComponent<CapsuleCollider>()!;
        var body = part.GetComponent<Rigidbody>()!;
        Assert.Equal((0.2f, 1f, 0, new Vector3(0f, 0.1f, 0f)), (capsule.radius, capsule.height, capsule.direction, capsule.center));
        Assert.Equal((true, 4f, false, 1f), (body.isKinematic, body.mass, body.useGravity, body.maxDepenetrationVelocity));
        var sensor = part.transform.Find("Sensor")!.GetComponent<SphereCollider>()!;
        Assert.True(sensor.isTrigger);
        Assert.Same(body, sensor.attachedRigidbody);
        Step();
        // The capsule lies along x: a ray down at x = 0.45 hits its end ball, one at x = 0.55 misses it.
        Assert.True(Physics.Raycast(new Vector3(0.45f, 6f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, Physics.AllLayers,
            QueryTriggerInteraction.Ignore));
        Assert.Same(capsule, hit.collider);
        Assert.False(Physics.Raycast(new Vector3(0.55f, 6f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers,
            QueryTriggerInteraction.Ignore));
    }
}
