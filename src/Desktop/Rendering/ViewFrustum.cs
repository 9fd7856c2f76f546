using System.Numerics;

namespace Brisquel.Desktop
{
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

        /// A sphere at `center` (camera space) of `radius` is at least partly inside.
        public bool Sees(Vector3 center, float radius) =>
            center.Z + radius >= m_near && center.Z - radius <= m_far
            && Vector3.Dot(m_right, center) <= radius && Vector3.Dot(m_left, center) <= radius
            && Vector3.Dot(m_top, center) <= radius && Vector3.Dot(m_bottom, center) <= radius;
    }
}
