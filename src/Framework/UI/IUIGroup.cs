namespace Framework;

/// A named stack of open forms with one depth; the top form is the current one.
public interface IUIGroup
{
    string Name { get; }

    /// Changing it tells the helper and every open form of the group.
    int Depth { get; set; }

    /// A paused group covers and pauses all its forms, the top one too.
    bool Pause { get; set; }

    int UIFormCount { get; }

    /// The top form, or null when the group is empty.
    UIForm? CurrentUIForm { get; }

    IUIGroupHelper Helper { get; }

    bool HasUIForm(int serialId);

    /// The open forms of that asset, top first.
    UIForm[] GetUIForms(string assetName);
}
