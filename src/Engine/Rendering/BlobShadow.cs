using System.Numerics;

namespace Engine;

/// A soft round shadow on the ground under its object, as a sun high overhead would leave: the renderer draws every
/// placed one as a dark translucent disc on the ground, all of them in one draw. Placed once a frame, after
/// LateUpdate. Following (`follow`), it finds the meshes under its object wherever they are (a running character, the
/// pieces a cut makes of it), casts down from them along the object's own down onto the ground layers, and shrinks
/// and fades as they rise; resting, it lies at its object's origin across its up (a prop standing on the course).
public sealed class BlobShadow : Behaviour
{
    /// Of a following shadow's footprint, the share of its meshes' half width it covers.
    public const float FootprintShare = 1.1f;

    /// A following shadow never shrinks below this share of `radius`, however thin what casts it.
    public const float SmallestShare = 0.45f;

    /// Risen to `fadeHeight`, a following shadow is this much smaller than on the ground.
    public const float ShrinkWhenRisen = 0.4f;

    /// The least a part's box weighs in where a following shadow's middle lies, in cubic units of its half extents.
    private const float MinimumPartVolume = 1e-6f;

    /// The largest radius on the ground, in world units (a resting one's is this times its object's scale).
    public float radius = 0.45f;

    /// Darkness at the disc's middle, 0 to 1, on the ground.
    public float opacity = 0.4f;

    public bool follow = true;

    /// How high above the ground what casts a following shadow may rise before it has faded to nothing.
    public float fadeHeight = 2.5f;

    /// The layers a following shadow falls on.
    public int groundLayers = 1 << 0;

    private readonly List<MeshRenderer> m_renderers = new();
    private int m_renderersVersion = -1;
    // What a resting shadow was last placed from: it is placed again only when one of them changes.
    private int m_restingPose = -1;
    private float m_restingRadius, m_restingOpacity;
    private BlobShadows? m_system;

    /// The shadows of `Runtime.Current` that may be placed this frame, in the order they were enabled.
    public static IReadOnlyList<BlobShadow> Active =>
        Runtime.Current?.GetService<BlobShadows>()?.Live ?? (IReadOnlyList<BlobShadow>)Array.Empty<BlobShadow>();

    /// Whether it lies anywhere this frame; the rest is read only when it does.
    public bool placed { get; private set; }

    /// The disc's middle, on the ground.
    public Vector3 center { get; private set; }

    /// Out of the ground, of unit length.
    public Vector3 normal { get; private set; }

    public float size { get; private set; }

    public float alpha { get; private set; }

    /// Where it lies now, from where its object and meshes are now.
    public void Place()
    {
        if (!isActiveAndEnabled)
        {
            placed = false;
            return;
        }
        Transform own = transform;
        if (!follow)
        {
            int pose = own.poseVersion;
            if (pose == m_restingPose && radius == m_restingRadius && opacity == m_restingOpacity)
                return;
            (m_restingPose, m_restingRadius, m_restingOpacity) = (pose, radius, opacity);
            Vector3 scale = own.lossyScale;
            Lie(own.position, Vector3.Normalize(own.up), radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), opacity);
            return;
        }
        placed = false;
        m_restingPose = -1;
        var up = Vector3.Normalize(own.up);
        // Out of every run there is no ground to lie on.
        if (m_scheduler is not { } run || !Casters(run, out Vector3 middle, out Vector3 extents, out Vector3 bulk))
            return;

        // The box's reach along the object's up, its half width across it, and how far below the bulk its bottom is.
        float halfHeight = MathF.Abs(extents.X * up.X) + MathF.Abs(extents.Y * up.Y) + MathF.Abs(extents.Z * up.Z);
        float halfWidth = MathF.Max(MathF.Max(extents.X * (1f - MathF.Abs(up.X)), extents.Y * (1f - MathF.Abs(up.Y))),
            extents.Z * (1f - MathF.Abs(up.Z)));
        float bottom = Vector3.Dot(bulk - middle, up) + halfHeight;
        if (!PhysicsWorld.Of(run).Raycast(bulk, -up, out RaycastHit ground, bottom + fadeHeight, groundLayers, QueryTriggerInteraction.Ignore))
            return;
        float risen = Math.Clamp((ground.distance - bottom) / fadeHeight, 0f, 1f);
        if (risen >= 1f)
            return;
        float footprint = Math.Clamp(halfWidth * FootprintShare, radius * SmallestShare, radius);
        // A ray that starts inside the ground comes back with no normal: the object's own up stands in.
        Vector3 outward = ground.normal.LengthSquared() > 0.25f ? Vector3.Normalize(ground.normal) : up;
        Lie(ground.point, outward, footprint * (1f - ShrinkWhenRisen * risen), opacity * (1f - risen));
    }

    internal override void OnLive()
    {
        if (m_scheduler == null)
            return;
        m_system = BlobShadows.Of(m_scheduler);
        m_system.Add(this);
        m_renderersVersion = -1;
    }

    internal override void OnDead()
    {
        m_system?.Remove(this);
        m_system = null;
        placed = false;
        m_restingPose = -1;
    }

    private void Lie(Vector3 at, Vector3 outward, float radiusNow, float alphaNow)
    {
        center = at;
        normal = outward;
        size = radiusNow;
        alpha = Math.Clamp(alphaNow, 0f, 1f);
        placed = size > 0f && alpha > 0f;
    }

    /// The world box around the opaque meshes drawn under the object, and their middle weighted by their size (`bulk`), so a
    /// thin sword held out moves the shadow off the body no more than it weighs; false when none draws.
    private bool Casters(Runtime run, out Vector3 middle, out Vector3 extents, out Vector3 bulk)
    {
        // Gathered again only when some renderer came or went: a cut, a spawn, a part hidden.
        if (m_renderersVersion != run.RenderersVersion)
        {
            m_renderersVersion = run.RenderersVersion;
            GetComponentsInChildren(includeInactive: false, m_renderers);
        }
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue), weighted = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < m_renderers.Count; i++)
        {
            MeshRenderer renderer = m_renderers[i];
            // Blended surfaces (a sword's trail, sparks) cast nothing.
            if (renderer.IsDestroyed || !renderer.isActiveAndEnabled || renderer.material.transparent
                || renderer.sharedMesh is not Mesh mesh || mesh.vertexCount == 0)
                continue;
            Bounds local = mesh.bounds;
            Matrix4x4 toWorld = renderer.transform.localToWorldMatrix;
            var c = Vector3.Transform(local.center, toWorld);
            Vector3 e = local.extents;
            var reach = new Vector3(
                MathF.Abs(toWorld.M11 * e.X) + MathF.Abs(toWorld.M21 * e.Y) + MathF.Abs(toWorld.M31 * e.Z),
                MathF.Abs(toWorld.M12 * e.X) + MathF.Abs(toWorld.M22 * e.Y) + MathF.Abs(toWorld.M32 * e.Z),
                MathF.Abs(toWorld.M13 * e.X) + MathF.Abs(toWorld.M23 * e.Y) + MathF.Abs(toWorld.M33 * e.Z));
            lo = Vector3.Min(lo, c - reach);
            hi = Vector3.Max(hi, c + reach);
            // A flat part (a plane, a cut face) still counts a little.
            float size = MathF.Max(reach.X * reach.Y * reach.Z, MinimumPartVolume);
            weighted += c * size;
            weight += size;
        }
        middle = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
        bulk = weight > 0f ? weighted / weight : middle;
        return lo.X <= hi.X;
    }
}
