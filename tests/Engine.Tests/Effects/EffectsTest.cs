using System.Numerics;

namespace Engine.Tests.Effects;

/// Systems built inactive so Play sees the test's settings; still particles from a point with long lives unless a
/// test says otherwise, so counts show emission alone.
public abstract class EffectsTest : EngineTest
{
    protected ParticleSystem MakeSystem(Action<ParticleSystem> setup, string name = "Fx")
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.rateOverTime = 0f;
        system.startLifetime = 100f;
        system.startSpeed = 0f;
        system.shape = ParticleShape.Point;
        setup(system);
        obj.SetActive(true);
        return system;
    }

    protected static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var obj = new GameObject("Camera") { tag = Camera.MainCameraTag };
        obj.transform.position = position;
        obj.transform.eulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    /// Where quad `index` of a particle mesh is centred, in world space.
    protected static Vector3 QuadCentre(ParticleSystem system, int index)
    {
        Vector3[] v = system.mesh!.vertices;
        Vector3 local = (v[index * 4] + v[index * 4 + 1] + v[index * 4 + 2] + v[index * 4 + 3]) / 4f;
        return system.transform.TransformPoint(local);
    }

    /// A drawer that ignores drawTriangleCount must still see nothing past the drawn part.
    protected static void AssertUndrawnTrianglesAreFlat(Mesh mesh)
    {
        int[] t = mesh.triangles;
        Vector3[] v = mesh.vertices;
        for (int i = mesh.drawTriangleCount * 3; i < t.Length; i += 3)
        {
            Vector3 area = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(area == Vector3.Zero, $"triangle {i / 3} past the {mesh.drawTriangleCount} drawn has area {area.Length()}");
        }
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
