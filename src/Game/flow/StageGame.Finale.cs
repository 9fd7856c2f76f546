using Engine;
using Tweening;

namespace Brisquel;

/// The end of a level in view: the camera swings round the runner to watch the door open and then the chest.
public sealed partial class StageGame
{
    /// Out beside the runner, standing at the door, to watch the leaf swing.
    public void ShowTheDoor() =>
        FinaleCamera.SwingTo(MainCameraController(), FinaleCamera.DoorDistance, FinaleCamera.DoorLookAt, FinaleCamera.DoorSwingSeconds);

    /// Round behind and above the runner as he walks through to the chest, looking down at it ahead of him.
    public void ShowTheChest() =>
        FinaleCamera.SwingTo(MainCameraController(), FinaleCamera.ChestDistance, FinaleCamera.ChestLookAt, FinaleCamera.ChestSwingSeconds);

    /// Back to the orientation home and play look along, at once or over `seconds`; the caller has killed the swing.
    private static void TurnCameraHome(CameraController camera, float seconds)
    {
        if (seconds <= 0f)
            camera.transform.rotation = camera.SceneRotation;
        else
            camera.transform.TweenRotation(camera.SceneRotation, seconds);
    }
}
