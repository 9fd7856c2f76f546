using System.Numerics;
using Engine;

namespace Movement.Tests;

/// A fresh runtime over a private content folder, with helpers that build floors, walls and a character.
public abstract class MovementTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected MovementTest()
    {
        ContentFolder = Path.Combine(Path.GetTempPath(), "movement-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentFolder);
        Runtime = Start();
    }

    protected Runtime Runtime { get; private set; }

    protected string ContentFolder { get; }

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// Throws the run away and starts a fresh one over the same content.
    protected void Restart()
    {
        Runtime.Dispose();
        Runtime = Start();
    }

    private Runtime Start()
    {
        var runtime = new Runtime(ContentFolder);
        MovementContent.Register(runtime);
        runtime.Content.Components.RegisterAssembly(typeof(MovementTest).Assembly);
        return runtime;
    }

    protected void WriteAsset(string assetPath, string text)
    {
        string full = Path.Combine(ContentFolder, assetPath["Assets/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    protected static GameObject Box(string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.transform.SetParent(parent, worldPositionStays: false);
        obj.transform.position = center;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    /// A 40 x 1 x 40 floor with its top at y = 0.
    protected static GameObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// A character as the game builds one: a kinematic body and a solid capsule of its own on the root (which the
    /// movement must not collide with), a trigger sensor, the movement and a controller.
    protected static T Character<T>(Vector3 feet, float speed = 6f) where T : CharacterControl, new()
    {
        var obj = new GameObject("Character");
        obj.transform.position = feet;
        obj.AddComponent<Rigidbody>().isKinematic = true;
        CapsuleCollider body = obj.AddComponent<CapsuleCollider>();
        body.radius = 0.3f;
        body.height = 2f;
        body.center = new Vector3(0f, 1f, 0f);
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(obj.transform, worldPositionStays: false);
        SphereCollider trigger = sensor.AddComponent<SphereCollider>();
        trigger.radius = 1f;
        trigger.isTrigger = true;
        CharacterMovement movement = obj.AddComponent<CharacterMovement>();
        movement.maxWalkSpeed = speed;
        return obj.AddComponent<T>();
    }

    protected static DirectedControl Character(Vector3 feet, float speed = 6f) => Character<DirectedControl>(feet, speed);

    public virtual void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(ContentFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
