using System.Numerics;
using Engine;

namespace Brisquel.Desktop;

/// Circles `center` slowly at `distance`, looking down at it from `elevation` degrees, one turn every
/// `secondsPerTurn` of game time (so a screenshot at a given time is always the same picture).
public sealed class OrbitCamera : Behaviour
{
    public Vector3 center;
    public float distance = 10f;
    public float elevation = 25f;
    public float secondsPerTurn = 24f;
    public float startYaw = -35f;

    /// The distance at which a sphere of `radius` fits the narrower side of a view `fieldOfView` degrees high, so
    /// the content stays whole at every angle of the orbit.
    public static float FramingDistance(float radius, float fieldOfView, float aspect)
    {
        float halfY = fieldOfView * (MathF.PI / 360f);
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        return MathF.Max(radius, 0.1f) / MathF.Sin(MathF.Min(halfY, halfX));
    }

    protected override void LateUpdate() => Place(Time.time);

    public void Place(float time)
    {
        float yaw = (startYaw + 360f * time / MathF.Max(secondsPerTurn, 1f)) * (MathF.PI / 180f);
        float pitch = elevation * (MathF.PI / 180f);
        // Left-handed: +yaw turns +z toward +x, +pitch tilts the view down.
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        transform.SetPositionAndRotation(center - forward * distance, rotation);
    }
}
