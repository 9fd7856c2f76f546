using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Slicing;

/// Divides a character between the two halves of a cut: each body part (rigid body) goes wholly to the side it lies
/// on, or to both when the plane crosses it; colliders, joints and drawn meshes follow their body. Made on the main
/// thread from the character's tree as it stands; the mesh work it leaves for later touches no scene object.
public sealed partial class FastCharacterComponentManager
{
    // Distances this close to the plane count as on it: a part touching the plane is not cut into a sliver.
    private const float OnPlane = 1e-5f;

#pragma warning disable IDE1006 // thread-static fields are t_camelCase
    [ThreadStatic] private static MeshCutter? t_cutter;
#pragma warning restore IDE1006

    private readonly SliceableCharacter? m_sliceable;
    private readonly List<CutNode> m_nodes = new();
    private readonly Dictionary<Transform, int> m_nodeOf = new();
    private readonly List<BodyPart> m_bodies = new();
    private readonly List<ColliderPart> m_colliders = new();
    private readonly List<MeshPart> m_meshes = new();
    private int m_returned;

    /// `colliders`: the ones to divide (those of the object and its active descendants); others are left as they are.
    public FastCharacterComponentManager(GameObject target, Plane plane, IReadOnlyList<Collider> colliders)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(colliders);
        Target = target;
        Plane = Plane.Normalize(plane);
        m_sliceable = target.GetComponent<SliceableCharacter>();

        AddNode(target.transform, -1);
        Walk(target.transform);
        for (int i = 0; i < colliders.Count; i++) AddCollider(colliders[i]);
        for (int i = 0; i < m_meshes.Count; i++)
        {
            if (m_meshes[i].Body < 0) m_meshes[i].Body = NearestBody(m_meshes[i]);
        }
        ResolveSides();
        Success = Reaches(Side.Negative) && Reaches(Side.Positive);
    }

    public GameObject Target { get; }

    /// Normalised, in world space.
    public Plane Plane { get; }

    /// The plane divides the character: something of it lies on each side.
    public bool Success { get; }

    /// Triangles of the meshes the plane crosses, which the worker cuts.
    public int CutTriangleCount { get; private set; }

    /// How long the worker took over the mesh cut and the division (for benchmarks and logs).
    public TimeSpan ComputeTime { get; private set; }

    /// True once the mesh cut found triangles on both sides.
    internal bool Sliced { get; private set; }

    /// The original bodies, by body index.
    internal Rigidbody[] Bodies()
    {
        var bodies = new Rigidbody[m_bodies.Count];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = m_bodies[i].Body;
        return bodies;
    }

    /// Main thread: snapshots of the meshes the plane crosses, with the plane in each one's own space.
    internal void TakeSnapshots()
    {
        for (int i = 0; i < m_meshes.Count; i++)
        {
            MeshPart part = m_meshes[i];
            if (part.Side != Side.Both) continue;
            var cut = MeshCut.Rent();
            cut.Source.CopyFrom(part.Mesh);
            CutTriangleCount += cut.Source.TriangleCount;
            Transform at = part.Renderer.transform;
            cut.Plane = Plane.Normalize(Plane.Transform(Plane, at.worldToLocalMatrix));
            if (part.Body >= 0)
            {
                BodyPart body = m_bodies[part.Body];
                cut.ToBody = at.localToWorldMatrix * body.Body.transform.worldToLocalMatrix;
                cut.OnBodyObject = part.Node == body.Node;
            }
            part.Cut = cut;
        }
        for (int i = 0; i < m_bodies.Count; i++)
        {
            BodyPart body = m_bodies[i];
            if (body.Side == Side.Both) body.PlaneInBody = Plane.Normalize(Plane.Transform(Plane, body.Body.transform.worldToLocalMatrix));
        }
    }

    /// Any thread: cuts the snapshots, settles where each mesh and body went and fits the halves' boxes.
    internal void Compute()
    {
        long start = Stopwatch.GetTimestamp();
        MeshCutter cutter = t_cutter ??= new MeshCutter();
        for (int i = 0; i < m_meshes.Count; i++)
        {
            MeshPart part = m_meshes[i];
            if (part.Cut == null) continue;
            CutResult result = part.Cut.Result;
            cutter.Cut(part.Cut.Source, part.Cut.Plane, result);
            part.Side = result.Sliced ? Side.Both : result.Positive.TriangleCount > 0 ? Side.Positive : Side.Negative;
        }
        ResolveSides();
        Sliced = Reaches(Side.Negative) && Reaches(Side.Positive);
        for (int i = 0; i < m_bodies.Count; i++)
        {
            BodyPart body = m_bodies[i];
            if (body.Side != Side.Both) continue;
            body.NegativeFit = FitBox(i, negative: true);
            body.PositiveFit = FitBox(i, negative: false);
        }
        ComputeTime = Stopwatch.GetElapsedTime(start);
    }

    /// Gives the pooled snapshot buffers back, once whoever calls first; the manager is spent afterwards.
    internal void ReturnBuffers()
    {
        if (Interlocked.Exchange(ref m_returned, 1) != 0) return;
        for (int i = 0; i < m_meshes.Count; i++)
        {
            m_meshes[i].Cut?.Return();
            m_meshes[i].Cut = null;
        }
    }

    private void Walk(Transform parent)
    {
        int owner = m_nodes[m_nodeOf[parent]].Body;
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            int index = AddNode(child, owner);
            CutNode node = m_nodes[index];
            if (!node.Foreign && !node.Inactive) Walk(child);
        }
    }

    private int AddNode(Transform t, int owner)
    {
        var node = new CutNode { Transform = t, Body = owner, Mesh = -1 };
        GameObject obj = t.gameObject;
        int index = m_nodes.Count;
        if (t != Target.transform && m_sliceable != null && !m_sliceable.IsOwnPart(t))
        {
            node.Foreign = true;
            node.PositionSide = SideOf(Plane.DotCoordinate(Plane, t.position));
        }
        else if (!obj.activeSelf)
            node.Inactive = true;
        else
        {
            Rigidbody? body = obj.GetComponent<Rigidbody>();
            if (body != null)
            {
                node.Body = m_bodies.Count;
                node.IsBody = true;
                m_bodies.Add(new BodyPart { Body = body, Node = index, PositionSide = SideOf(Plane.DotCoordinate(Plane, t.position)) });
            }
            MeshRenderer? renderer = obj.GetComponent<MeshRenderer>();
            Mesh? mesh = renderer != null && renderer.enabled ? renderer.sharedMesh : null;
            if (mesh != null && mesh.triangles.Length > 0)
            {
                node.Mesh = m_meshes.Count;
                m_meshes.Add(new MeshPart { Node = index, Body = node.Body, Renderer = renderer!, Mesh = mesh, Side = BoundsSide(mesh, t) });
            }
        }
        m_nodes.Add(node);
        m_nodeOf[t] = index;
        return index;
    }

    private void AddCollider(Collider collider)
    {
        // A switched-off collider (one a cut replaced, gone at the end of the frame) is no part of the shape.
        if (collider == null || !collider.enabled || !m_nodeOf.TryGetValue(collider.transform, out int node)) return;
        CutNode at = m_nodes[node];
        if (at.Foreign || at.Inactive) return;
        (float min, float max) = ColliderGeometry.Range(collider, Plane);
        Side side = SideOf(min, max);
        m_colliders.Add(new ColliderPart { Collider = collider, Node = node, Body = at.Body, Side = side });
        if (at.Body < 0) return;
        BodyPart body = m_bodies[at.Body];
        if (body.ColliderSide == Side.None || (side == Side.Both && !body.Crossed)) body.Trigger = collider.isTrigger;
        body.ColliderSide |= side;
        body.Crossed |= side == Side.Both;
    }

    /// A mesh no body carries (a belt or a hat beside the parts) rides on the body nearest to it.
    private int NearestBody(MeshPart part)
    {
        Bounds bounds = part.Mesh.bounds;
        Vector3 point = part.Renderer.transform.TransformPoint(bounds.center);
        int nearest = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            ColliderPart c = m_colliders[i];
            if (c.Body < 0) continue;
            float distance = ColliderGeometry.Distance(c.Collider, point);
            if (distance < best)
            {
                best = distance;
                nearest = c.Body;
            }
        }
        for (int i = 0; nearest < 0 && i < m_bodies.Count; i++)
        {
            float distance = Vector3.Distance(point, m_bodies[i].Body.transform.position);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest;
    }

    private void ResolveSides()
    {
        for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].Side = m_bodies[i].ColliderSide;
        for (int i = 0; i < m_meshes.Count; i++)
        {
            MeshPart part = m_meshes[i];
            if (part.Body >= 0) m_bodies[part.Body].Side |= part.Side;
        }
        for (int i = 0; i < m_bodies.Count; i++)
        {
            if (m_bodies[i].Side == Side.None) m_bodies[i].Side = m_bodies[i].PositionSide;
        }
    }

    private bool Reaches(Side side)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            if ((m_bodies[i].Side & side) != 0) return true;
        }
        for (int i = 0; i < m_meshes.Count; i++)
        {
            if ((m_meshes[i].Side & side) != 0) return true;
        }
        return false;
    }

    /// The box around one half of a cut body's own mesh (or, without one, of the cut meshes it carries), in a frame
    /// whose y axis is the plane's normal, so the two halves' boxes meet on the cut instead of overlapping.
    private BoxFit FitBox(int body, bool negative)
    {
        bool ownMesh = false;
        for (int i = 0; i < m_meshes.Count; i++)
        {
            MeshPart part = m_meshes[i];
            ownMesh |= part.Body == body && part.Side == Side.Both && part.Cut!.OnBodyObject;
        }
        Vector3 normal = m_bodies[body].PlaneInBody.Normal;
        var t1 = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var t2 = Vector3.Cross(t1, normal);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < m_meshes.Count; i++)
        {
            MeshPart part = m_meshes[i];
            if (part.Body != body || part.Side != Side.Both || (ownMesh && !part.Cut!.OnBodyObject)) continue;
            MeshBuffer half = negative ? part.Cut!.Result.Negative : part.Cut!.Result.Positive;
            Span<Vector3> positions = half.Positions;
            Matrix4x4 toBody = part.Cut!.ToBody;
            for (int v = 0; v < positions.Length; v++)
            {
                var p = Vector3.Transform(positions[v], toBody);
                var framed = new Vector3(Vector3.Dot(p, t1), Vector3.Dot(p, normal), Vector3.Dot(p, t2));
                min = Vector3.Min(min, framed);
                max = Vector3.Max(max, framed);
            }
        }
        if (!(min.X <= max.X)) return default;
        Vector3 mid = (min + max) * 0.5f;
        var basis = new Matrix4x4(t1.X, t1.Y, t1.Z, 0f, normal.X, normal.Y, normal.Z, 0f, t2.X, t2.Y, t2.Z, 0f, 0f, 0f, 0f, 1f);
        return new BoxFit
        {
            Valid = true,
            Center = t1 * mid.X + normal * mid.Y + t2 * mid.Z,
            Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)),
            Size = Vector3.Max(max - min, new Vector3(OnPlane * 10f)),
        };
    }

    private Side BoundsSide(Mesh mesh, Transform t)
    {
        Bounds bounds = mesh.bounds;
        Vector3 lo = bounds.min, hi = bounds.max;
        Matrix4x4 toWorld = t.localToWorldMatrix;
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
            float d = Plane.DotCoordinate(Plane, Vector3.Transform(local, toWorld));
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return SideOf(min, max);
    }

    private static Side SideOf(float distance) => distance > 0f ? Side.Positive : Side.Negative;

    /// Something lying in the plane goes to the negative half.
    private static Side SideOf(float min, float max)
    {
        Side side = (min < -OnPlane ? Side.Negative : Side.None) | (max > OnPlane ? Side.Positive : Side.None);
        return side == Side.None ? Side.Negative : side;
    }
}
