using System.Numerics;

namespace Engine;

/// The UI layout of `Runtime.Current` (see `UILayoutState`).
public static class UILayout
{
    /// The elements of the last `Build`, first drawn first. Index it; enumerating an interface allocates.
    public static IReadOnlyList<UIElement> Elements => Runtime.Current?.UILayout.Elements ?? Array.Empty<UIElement>();

    /// The screen size of the last `Build`.
    public static Vector2 ScreenSize => Runtime.Current?.UILayout.ScreenSize ?? default;

    public static IReadOnlyList<UIElement> Build() => Build(Input.ScreenSize);

    public static IReadOnlyList<UIElement> Build(Vector2 screenSize) => Runtime.RequireCurrent().UILayout.Build(screenSize);

    /// The top-most raycastable element of the last `Build` containing `screenPoint`.
    public static bool Raycast(Vector2 screenPoint, out UIElement hit)
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null) return runtime.UILayout.Raycast(screenPoint, out hit);
        hit = default;
        return false;
    }
}
