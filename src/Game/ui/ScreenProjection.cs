using System.Numerics;
using Engine;

namespace Brisquel;

/// Where a point of the world shows on the screen through a camera, the way the renderer draws it: the camera looks
/// down its +z with +y up, and its field of view is vertical.
public static class ScreenProjection
{
    /// Screen pixels, origin top-left, y down; false (and `point` untouched) for a point at or behind the camera.
    public static bool WorldToScreen(Camera camera, Vector3 world, Vector2 screenSize, out Vector2 point)
    {
        Transform eye = camera.transform;
        var local = Vector3.Transform(world - eye.position, Quaternion.Inverse(eye.rotation));
        point = default;
        if (local.Z <= 1e-4f || screenSize.Y <= 0f)
            return false;
        float halfHeight = local.Z * MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));
        float halfWidth = halfHeight * screenSize.X / screenSize.Y;
        point = new Vector2(
            (1f + local.X / halfWidth) * 0.5f * screenSize.X,
            (1f - local.Y / halfHeight) * 0.5f * screenSize.Y);
        return true;
    }
}
