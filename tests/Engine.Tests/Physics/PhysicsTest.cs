/*
 * Physics tests build their scenes from these helpers: Box makes an object with a collider, Body
 * adds the Rigidbody that lets it move, and World gives access to the settings of the physics
 * world.
 */
using System.Numerics;

namespace Engine.Tests;

/// A runtime with helpers that build small physics scenes.
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsWorld World => PhysicsWorld.Of(Runtime);

    protected static GameObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        if (parent != null) obj.transform.SetParent(parent, worldPositionStays: false);
        // Set after the parent, and in world space, so the position means the same with or without
        // a parent.
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    protected static Rigidbody Body(GameObject obj, bool kinematic = false, float mass = 1f)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.mass = mass;
        return body;
    }

    /// The project's own physics settings, copied into this test's content.
    protected void UseProjectLayers()
    {
        // Climbs from the test's output folder to the one that holds the solution. Past the root
        // dir becomes null, and the assertion fails before any path is built.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Brisquel.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        WriteAsset(LayerCollisionMatrix.SettingsPath, File.ReadAllText(Path.Combine(dir, LayerCollisionMatrix.SettingsPath)));
    }
}
