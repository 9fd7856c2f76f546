namespace Engine;

public sealed partial class Runtime
{
    internal readonly List<Camera> LiveCameras = new();
    internal readonly List<MeshRenderer> LiveRenderers = new();
    internal readonly List<Light> LiveLights = new();
    internal readonly List<Canvas> LiveCanvases = new();

    /// This run's clocks; `Time` reads those of `Current`.
    public RunClock Clock { get; } = new();

    /// This run's keys, pointers and gamepad, written by its host between frames; `Input` reads those of `Current`.
    public InputState Input { get; } = new();

    /// This run's fog, ambient light and background; `RenderSettings` reads those of `Current`.
    public RenderSettingsState RenderSettings { get; } = new();

    /// This run's UI layout buffers; `UILayout` reads those of `Current`.
    public UILayoutState UILayout { get; }

    /// Bumped whenever the list of live renderers changes.
    internal int RenderersVersion { get; private set; }

    internal void AddRenderer(MeshRenderer renderer)
    {
        LiveRenderers.Add(renderer);
        RenderersVersion++;
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        if (LiveRenderers.Remove(renderer)) RenderersVersion++;
    }

    private void ClearLiveLists()
    {
        LiveCameras.Clear();
        LiveLights.Clear();
        LiveCanvases.Clear();
        if (LiveRenderers.Count > 0) RenderersVersion++;
        LiveRenderers.Clear();
    }
}
