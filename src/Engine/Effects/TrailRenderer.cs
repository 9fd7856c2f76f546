using System.Numerics;

namespace Engine;

/// A ribbon behind a moving object: a point is kept wherever the object has moved `minVertexDistance` since the last
/// one and dropped `time` seconds (scaled) later; the ribbon runs from the object through the kept points, facing the
/// view. Drawn as one dynamic strip mesh through the MeshFilter and MeshRenderer on the same object (added on Awake
/// when missing). Starts empty each time it is enabled, so a trail shown again does not streak from where it was.
public sealed partial class TrailRenderer : Behaviour
{
    /// Seconds a point lives.
    public float time = 0.5f;
    public float minVertexDistance = 0.1f;
    /// Width at the object (age 0) and at the end of a point's life; `widthCurve`, when given, replaces both.
    public float startWidth = 1f;
    public float endWidth;
    public Curve? widthCurve;
    /// Colour by age, 0 at the object, 1 at the end of a point's life; none draws white.
    public Gradient? colorGradient;
    /// While false no points are added and the ribbon lets go of the object; kept points still age out.
    public bool emitting = true;
    /// Points kept at most (the oldest goes first); the mesh has room for them and the object's own point.
    public int maxPoints = 64;

    /// Material flags given to the renderer that draws the ribbon when the trail wakes; later changes go through
    /// `MeshRenderer.material`.
    public bool transparent = true;
    public bool unlit = true;

    // The run's list this component is on while enabled; the list moves it when its object changes runs.
    internal EffectsSystem? m_effects;

    /// Points kept now, not counting the object's own.
    public int positionCount => m_count;

    /// The kept point `index`, 0 the oldest, in world space.
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail keeps {m_count} points.");
        return m_points[(m_first + index) % m_points.Length];
    }

    /// The mesh the ribbon is drawn into; null until the trail is first awake.
    public Mesh? mesh => m_mesh;

    /// Drops every point.
    public void Clear()
    {
        m_count = 0;
        m_first = 0;
        ClearMesh();
    }

    protected override void Awake() => EnsureCapacity();

    internal override void OnLive()
    {
        Clear();
        OnJoinRun();
    }

    internal override void OnDead()
    {
        OnLeaveRun();
        Clear();
    }

    // Going out of every run (under an unattached parent) and back keeps the trail drawn so far.
    internal override void OnJoinRun()
    {
        if (m_scheduler == null) return;
        m_effects = EffectsSystem.Of(m_scheduler);
        m_effects.Add(this);
    }

    internal override void OnLeaveRun()
    {
        m_effects?.Remove(this);
        m_effects = null;
    }

    internal void Advance(float dt, Transform? view)
    {
        EnsureCapacity();
        m_clock += dt;
        DropExpired();
        Vector3 head = transform.position;
        if (emitting && (m_count == 0 || Vector3.Distance(head, Newest) >= minVertexDistance)) AddPoint(head);
        WriteMesh(view, head);
    }
}
