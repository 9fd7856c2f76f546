namespace Engine;

/// The view the renderer draws from.
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// The earliest enabled camera, among the running runtime's loaded scenes, whose object is tagged "MainCamera".
    public static Camera? main => MainOf(Runtime.Current);

    /// The main camera of one runtime, for code that knows its run.
    public static Camera? MainOf(Runtime? runtime)
    {
        if (runtime == null) return null;
        List<Camera> cameras = runtime.LiveCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].gameObject.CompareTag(MainCameraTag)) return cameras[i];
        }
        return null;
    }

    internal override void OnLive() => m_scheduler?.LiveCameras.Add(this);

    internal override void OnDead() => m_scheduler?.LiveCameras.Remove(this);
}
