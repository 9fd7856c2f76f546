using Engine;

namespace Framework;

/// The manager's record on a form instance's root: which open request it answers and where it stands.
/// A pooled instance keeps its component; each opening gives it a new serial id.
public sealed class UIForm : Component
{
    private UIFormLogic? m_logic;
    private UIGroup? m_group;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public IUIGroup UIGroup => m_group ?? throw new InvalidOperationException($"UI form '{name}' has never been opened.");

    /// Index from the bottom of its group, 0 for the lowest form.
    public int DepthInUIGroup { get; internal set; }

    public bool PauseCoveredUIForm { get; private set; }

    public UIFormLogic Logic => m_logic ?? throw new InvalidOperationException($"UI form '{name}' has no logic.");

    internal UIGroup Group => m_group!;

    internal bool IsOpen { get; set; }

    internal bool Covered { get; set; }

    internal bool Paused { get; set; }

    /// False until the group has told the logic its depth since the form was opened.
    internal bool DepthReported { get; set; }

    internal bool Initialized { get; set; }

    internal void Bind(UIFormLogic logic)
    {
        m_logic = logic;
        logic.Attach(this);
    }

    internal void Setup(int serialId, string assetName, UIGroup group, bool pauseCoveredUIForm)
    {
        SerialId = serialId;
        UIFormAssetName = assetName;
        m_group = group;
        PauseCoveredUIForm = pauseCoveredUIForm;
        Covered = false;
        Paused = false;
        DepthReported = false;
    }
}
