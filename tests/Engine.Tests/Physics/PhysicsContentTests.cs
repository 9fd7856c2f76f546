/*
 * Checks that colliders, rigidbodies and joints described in prefab files arrive with their values
 * and links intact, and then behave accordingly. Each test writes a prefab into its content
 * folder, instantiates it, compares the members with the JSON, and then steps the world. Rays
 * confirm the shape of a collider, and a copied arm confirms the limits of a joint.
 */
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
        // Every value in the file is given explicitly, so a member that the loader skipped shows
        // up here.
        Assert.Equal((0.2f, 1f, 0, new Vector3(0f, 0.1f, 0f)), (capsule.radius, capsule.height, capsule.direction, capsule.center));
        Assert.Equal((true, 4f, false, 1f), (body.isKinematic, body.mass, body.useGravity, body.maxDepenetrationVelocity));
        var sensor = part.transform.Find("Sensor")!.GetComponent<SphereCollider>()!;
        Assert.True(sensor.isTrigger);
        // The sensor has no Rigidbody of its own, so its collider must find the one on its parent.
        Assert.Same(body, sensor.attachedRigidbody);
        Step();
        // The capsule lies along x: a ray down at x = 0.45 hits its end ball, one at x = 0.55 misses it.
        Assert.True(Physics.Raycast(new Vector3(0.45f, 6f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, Physics.AllLayers,
            QueryTriggerInteraction.Ignore));
        Assert.Same(capsule, hit.collider);
        // The capsule is 1 m long in all, so its end lies at x = 0.5, between the two rays.
        // Triggers are ignored to keep the sensor's 2 m ball out of the answer.
        Assert.False(Physics.Raycast(new Vector3(0.55f, 6f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers,
            QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void JointsComeFromPrefabsAndCopiesBendFromTheOriginalsFirstPose()
    {
        WriteAsset("Assets/Arm.prefab", """
            { "name": "Upper", "position": [0, 5, 0],
              "components": [ { "type": "BoxCollider", "size": [0.2, 0.2, 0.2] }, { "type": "Rigidbody", "isKinematic": true } ],
              "children": [ { "name": "Lower", "position": [0, -0.5, 0],
                "components": [ { "type": "BoxCollider", "size": [0.1, 0.8, 0.1] }, { "type": "Rigidbody", "isKinematic": true },
                                { "type": "CharacterJoint", "connectedBody": "Upper", "anchor": [0, 0.5, 0], "axis": [0, -1, 0],
                                  "swingAxis": [1, 0, 0], "lowTwistLimit": -5, "highTwistLimit": 5, "swing1Limit": 8, "swing2Limit": 12 } ] } ] }
            """);
        GameObject arm = Runtime.Content.Instantiate("Assets/Arm.prefab");
        Transform lower = arm.transform.Find("Lower")!;
        var joint = lower.GetComponent<CharacterJoint>()!;
        // The file names the connected body by its object, Upper, and loading must turn that into
        // the parent's Rigidbody.
        Assert.Same(arm.GetComponent<Rigidbody>(), joint.connectedBody);
        Assert.Equal((new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, Vector3.UnitX), (joint.anchor, joint.axis, joint.swingAxis));
        Assert.Equal((-5f, 5f, 8f, 12f), (joint.lowTwistLimit, joint.highTwistLimit, joint.swing1Limit, joint.swing2Limit));
        Step();
        // Animated far off its first pose, then copied: the copy's limits still count from the first pose.
        lower.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        Step();
        // The copy is made while the lower part is twisted by 1.2 rad, about 69 degrees, against a
        // limit of 5.
        GameObject copy = GameObject.Instantiate(arm);
        copy.transform.position = new Vector3(3f, 5f, 0f);
        Transform copiedLower = copy.transform.Find("Lower")!;
        // Only the copy's lower part turns dynamic. Its upper part stays kinematic and gives the
        // joint a fixed end to pull against.
        copiedLower.GetComponent<Rigidbody>()!.isKinematic = false;
        Step(90);
        (float swing, float twist) = Ragdoll.Angles(copiedLower.GetComponent<CharacterJoint>()!);
        // Swing may reach the wider limit, 12, and twist 5, each with one degree of slack after 90
        // steps.
        Assert.InRange(swing, 0f, 13f);
        Assert.InRange(twist, -6f, 6f);
    }
}
