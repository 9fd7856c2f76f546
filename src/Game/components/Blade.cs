using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel;

/// Tracks a cutting edge from frame to frame: where it starts, which way it points, which way it moves and which
/// swing it belongs to, the four things a cut needs for its plane.
public sealed class Blade : Knife
{
    [Serialized] private Vector3 _origin = new(0f, -1f, 0f);
    [Serialized] private Vector3 _direction = Vector3.UnitY;
    private Vector3 _prevPos;
    private Vector3 _pos;

    /// The edge's start in world space.
    public override Vector3 Origin => transform.TransformPoint(_origin);

    public override Vector3 BladeDirection => Vector3.Transform(Vector3.Normalize(_direction), transform.rotation);

    /// Normalised movement over the last update; zero when the blade stood still, which gives a cut no plane.
    public override Vector3 MoveDirection
    {
        get
        {
            Vector3 moved = _pos - _prevPos;
            return moved.LengthSquared() > 0f ? Vector3.Normalize(moved) : Vector3.Zero;
        }
    }

    protected override void Update()
    {
        _prevPos = _pos;
        _pos = transform.position;
    }
}
