using System.Numerics;
using Engine;

namespace Brisquel;

/// Tracks a cutting edge from frame to frame: where it starts, which way it points, which way it moves and which
/// swing it belongs to, the four things a cut needs for its plane.
public sealed class Blade : Behaviour
{
    private static int s_LastSliceId;

    [Serialized] private Vector3 _origin = new(0f, -1f, 0f);
    [Serialized] private Vector3 _direction = Vector3.UnitY;
    private Vector3 _prevPos;
    private Vector3 _pos;

    public int SliceID { get; set; }

    /// The edge's start in world space.
    public Vector3 Origin => transform.TransformPoint(_origin);

    public Vector3 BladeDirection => Vector3.Transform(Vector3.Normalize(_direction), transform.rotation);

    /// Normalised movement over the last update; zero when the blade stood still, which gives a cut no plane.
    public Vector3 MoveDirection
    {
        get
        {
            Vector3 moved = _pos - _prevPos;
            return moved.LengthSquared() > 0f ? Vector3.Normalize(moved) : Vector3.Zero;
        }
    }

    /// A new swing: ids come from one counter for the whole process, so no two swings ever share one.
    public void BeginNewSlice() => SliceID = Interlocked.Increment(ref s_LastSliceId);

    protected override void Update()
    {
        _prevPos = _pos;
        _pos = transform.position;
    }
}
