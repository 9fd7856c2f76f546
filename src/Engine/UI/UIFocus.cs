namespace Engine;

/// The keyboard and gamepad focus of `Runtime.Current` (see `UIFocusSystem`); none without one installed.
public static class UIFocus
{
    public static UIFocusSystem? System => Runtime.Current?.GetService<UIFocusSystem>();

    public static Button? Focused => System?.Focused;

    /// The graphic the drawer marks as focused.
    public static Graphic? FocusedGraphic => System?.FocusedGraphic;
}
