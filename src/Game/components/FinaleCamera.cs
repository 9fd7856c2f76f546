using System.Numerics;
using Engine;
using Tweening;

namespace Brisquel;

/// Where the camera goes at the end of a level; the camera table's columns stay as they are, so the two placements
/// live here. At the door it swings out to the runner's left, up and back, looking past him at the leaf, so the door
/// swings open beside him rather than behind him. From the walk on it comes round behind his left shoulder and high,
/// looking down at the chest ahead, so the lid, the steam and the gems stand clear of his back and above where the
/// success card rises. Each placement is a world offset from the runner and a point in his space to look at, like the
/// table's; he stands still at both, and every level's finish is laid out alike. The chest placement keeps the camera
/// inside the doorway's opening as it follows him through, clear of the posts.
public static class FinaleCamera
{
    public static readonly Vector3 DoorDistance = new(-2.0f, 4.2f, -4.5f);
    public static readonly Vector3 DoorLookAt = new(0.4f, 1.2f, 2.4f);
    public static readonly Vector3 ChestDistance = new(-1.4f, 5.4f, -2.6f);
    public static readonly Vector3 ChestLookAt = new(0f, 1.0f, 1.8f);

    /// In place before the door starts to swing, a second after the runner stops.
    public const float DoorSwingSeconds = 0.9f;

    /// While the runner walks to the chest, which takes him about two seconds.
    public const float ChestSwingSeconds = 1.4f;

    // The follow closes on its goal a while after the offsets arrive; turning for as long again keeps the subject in
    // frame on the way instead of the turn running ahead of the move.
    private const float TurnLagSeconds = 0.35f;

    /// Tweens the camera's offsets to the placement and turns it to look at its point from there; every tween is on the
    /// camera's transform, so the stage game's kill of them on next and retry stops the swing.
    public static void SwingTo(CameraController camera, Vector3 distance, Vector3 lookAt, float seconds)
    {
        Transform target = camera.targetTransform
            ?? throw new InvalidOperationException($"The camera '{camera.gameObject.name}' has no target to swing about.");
        camera.FixedY = false;
        Tweens.To(() => camera.followDistanceToTarget, v => camera.followDistanceToTarget = v, distance, seconds)
            .SetTarget(camera.transform).SetEase(Ease.InOutSine);
        Tweens.To(() => camera.lookAtDistanceToTarget, v => camera.lookAtDistanceToTarget = v, lookAt, seconds)
            .SetTarget(camera.transform).SetEase(Ease.InOutSine);
        Vector3 look = target.TransformPoint(lookAt) - (target.position + distance);
        camera.transform.TweenRotation(Looking(look), seconds + TurnLagSeconds).SetEase(Ease.InOutSine);
    }

    /// The orientation whose forward runs along `direction`, with no roll: a turn about the world's up, then a tilt.
    public static Quaternion Looking(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Atan2(direction.Y, flat);
        return EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0f) * (180f / MathF.PI));
    }
}
