using System.Numerics;

namespace Engine.Tests.Effects
{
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

        protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
