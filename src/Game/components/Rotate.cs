using System.Numerics;
using Engine;

namespace Brisquel;

/// Spins its object about its own z axis by a fixed step each frame. The step ignores the frame time, so the turning
/// rate follows the frame rate (speed 2 at 60 frames per second is 120 degrees per second).
public class Rotate : Behaviour
{
    /// Degrees per frame, turned in the negative sense about the local z axis.
    public int speed = 2;

    protected override void Update() => transform.Rotate(new Vector3(0f, 0f, -speed));
}
