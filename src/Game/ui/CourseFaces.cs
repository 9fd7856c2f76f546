using System.Numerics;

namespace Brisquel;

/// Which face of the square course a thing stands on, read as a player reads the screen: the course turns about its
/// root's axis, and the face the runner runs on is the one straight above the axis.
internal static class CourseFaces
{
    /// Within 45 degrees of straight up from the axis is the floor.
    private const float FloorCosine = 0.7071f;

    public static bool IsOnFloor(Vector3 at, Vector3 axis)
    {
        Vector2 offset = new(at.X - axis.X, at.Y - axis.Y);
        float length = offset.Length();
        return length > 0f && offset.Y >= FloorCosine * length;
    }
}
