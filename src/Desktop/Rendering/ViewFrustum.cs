using System.Numerics;

namespace Brisquel.Desktop;

/// The camera's view volume in its own space (+z forward), for throwing away meshes the camera can not see.
public readonly struct ViewFrustum
{
    private readonly Vector3 m_right, m_left, m_top, m_bottom;
    private readonly float m_near, m_far;

    /// `fieldOfView`: vertical, in degrees; `aspect`: width over height.
    public ViewFrustum(float fieldOfView, float aspect, float near, float far)
    {
        float tanY = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        float tanX = tanY * aspect;
        // Outward normals of the four side planes, which all pass through the eye.
        m_right = Vector3.Normalize(new Vector3(1f, 0f, -tanX));
        m_left = Vector3.Normalize(new Vector3(-1f, 0f, -tanX));
        m_top = Vector3.Normalize(new Vector3(0f, 1f, -tanY));
        m_bottom = Vector3.Normalize(new Vector3(0f, -1f, -tanY));
        m_near = near;
        m_far = far;
    }

    /// A mesh's box (`bounds`, in its own space) placed by `model` and seen through `view` is at least partly
    /// inside. `depth`: its centre's distance along the view axis, for sorting.
    public bool Sees(Engine.Bounds bounds, Matrix4x4 model, Matrix4x4 view, out float depth)
    {
        Matrix4x4 toView = model * view;
        var center = Vector3.Transform(bounds.center, toView);
        depth = center.Z;
        // The box's half-axes in camera space; a plane sees the box's projection onto its normal.
        Vector3 e = bounds.extents;
        Vector3 ax = new Vector3(toView.M11, toView.M12, toView.M13) * e.X;
        Vector3 ay = new Vector3(toView.M21, toView.M22, toView.M23) * e.Y;
        Vector3 az = new Vector3(toView.M31, toView.M32, toView.M33) * e.Z;
        float reachZ = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
        return center.Z + reachZ >= m_near && center.Z - reachZ <= m_far
            && Inside(m_right, center, ax, ay, az) && Inside(m_left, center, ax, ay, az)
            && Inside(m_top, center, ax, ay, az) && Inside(m_bottom, center, ax, ay, az);
    }

    private static bool Inside(Vector3 normal, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az) =>
        Vector3.Dot(normal, center) <= MathF.Abs(Vector3.Dot(normal, ax)) + MathF.Abs(Vector3.Dot(normal, ay)) + MathF.Abs(Vector3.Dot(normal, az));

    /// A sphere at `center` (camera space) of `radius` is at least partly inside.
    public bool Sees(Vector3 center, float radius) =>
        center.Z + radius >= m_near && center.Z - radius <= m_far
        && Vector3.Dot(m_right, center) <= radius && Vector3.Dot(m_left, center) <= radius
        && Vector3.Dot(m_top, center) <= radius && Vector3.Dot(m_bottom, center) <= radius;
}
