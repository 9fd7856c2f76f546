using System.Numerics;

namespace Engine;

/// Position, rotation and scale of an object relative to its parent, and its place in the hierarchy.
/// World matrices are cached and recomputed only after something above them changed.
public sealed partial class Transform : Component
{
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    // Invariant: a dirty transform has only dirty descendants, so marking can stop at the first dirty one.
    private bool m_worldDirty = true;
    private bool m_inverseDirty = true;
    private Matrix4x4 m_localToWorld;
    private Matrix4x4 m_worldToLocal;
    private Quaternion m_worldRotation;
    private int m_poseVersion;

    internal Transform()
    {
    }

    public Vector3 localPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = Normalized(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return m_localToWorld.Translation;
        }
        set => localPosition = m_parent == null ? value : Vector3.Transform(value, m_parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return m_worldRotation;
        }
        set => localRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.rotation) * Normalized(value);
    }

    /// Degrees, each in [0, 360); see `EulerAngles` for the convention.
    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(m_localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    /// The world scale, ignoring the skew that rotated parents under non-uniform scale produce.
    public Vector3 lossyScale => m_parent == null ? m_localScale : m_parent.lossyScale * m_localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// Changes whenever this transform's world pose may have changed: its own local pose, an ancestor's, or its parent.
    /// Compare it with a value read earlier to learn whether to look again; reading it brings the world pose up to date.
    public int poseVersion
    {
        get
        {
            EnsureWorld();
            return m_poseVersion;
        }
    }

    /// Row-vector convention of System.Numerics: world = local * localToWorldMatrix.
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return m_localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (m_inverseDirty)
            {
                if (!Matrix4x4.Invert(m_localToWorld, out m_worldToLocal)) m_worldToLocal = default;
                m_inverseDirty = false;
            }
            return m_worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// Rotates a direction into world space; scale does not apply.
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// Rotates and scales a vector into world space; position does not apply.
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    public void Rotate(Vector3 localEulerDegrees) => localRotation = m_localRotation * EulerAngles.ToQuaternion(localEulerDegrees);

    private void MarkDirty()
    {
        // A dirty transform was bumped when it turned dirty and has not been read since, so one bump is enough.
        if (m_worldDirty) return;
        m_poseVersion++;
        m_worldDirty = true;
        m_inverseDirty = true;
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!m_worldDirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(m_localScale)
            * Matrix4x4.CreateFromQuaternion(m_localRotation)
            * Matrix4x4.CreateTranslation(m_localPosition);
        if (m_parent == null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            m_parent.EnsureWorld();
            m_localToWorld = local * m_parent.m_localToWorld;
            m_worldRotation = Normalized(m_parent.m_worldRotation * m_localRotation);
        }
        m_worldDirty = false;
        m_inverseDirty = true;
    }

    private static Quaternion Normalized(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (lengthSquared < 1e-12f || float.IsNaN(lengthSquared)) return Quaternion.Identity;
        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }
}
