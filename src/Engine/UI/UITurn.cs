using System.Numerics;

namespace Engine;

/// The turn that rotated ancestors give a UI object: screen pixels (origin top-left, y down) map rigidly as
/// p -> R p + offset, R turning counter-clockwise as seen by `Degrees`. Layout itself ignores rotation; a turn
/// is laid over the axis-aligned rectangles, each rotated object turning itself and its subtree about its pivot.
/// `Degrees` is kept in [0, 360).
internal readonly struct UITurn
{
    public static readonly UITurn None = new(0f, 1f, 0f, Vector2.Zero);

    private readonly float m_cos;
    private readonly float m_sin;
    private readonly Vector2 m_offset;

    private UITurn(float degrees, float cos, float sin, Vector2 offset)
    {
        Degrees = degrees;
        m_cos = cos;
        m_sin = sin;
        m_offset = offset;
    }

    public float Degrees { get; }

    public bool IsNone => Degrees == 0f && m_offset == Vector2.Zero;

    public Vector2 Apply(Vector2 p) => new Vector2(m_cos * p.X + m_sin * p.Y, -m_sin * p.X + m_cos * p.Y) + m_offset;

    public Vector2 Inverse(Vector2 p)
    {
        Vector2 q = p - m_offset;
        return new Vector2(m_cos * q.X - m_sin * q.Y, m_sin * q.X + m_cos * q.Y);
    }

    /// This turn after a further `degrees` about `pivot` (a point of the axis-aligned layout).
    public UITurn Then(float degrees, Vector2 pivot)
    {
        float radians = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // Rot(p) = r p + (pivot - r pivot); this map after it: R r p + R (pivot - r pivot) + offset.
        Vector2 rotatedPivot = new(cos * pivot.X + sin * pivot.Y, -sin * pivot.X + cos * pivot.Y);
        Vector2 offset = Apply(pivot - rotatedPivot);
        float c = m_cos * cos - m_sin * sin;
        float s = m_sin * cos + m_cos * sin;
        return new UITurn((Degrees + degrees) % 360f, c, s, offset);
    }
}
