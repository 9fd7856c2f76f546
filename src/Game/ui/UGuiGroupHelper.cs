using Engine;
using Framework;

namespace Brisquel;

/// One UI group's canvas: groups stack by depth, each a whole band of sorting orders.
public sealed class UGuiGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    private int m_Depth;
    private Canvas? m_CachedCanvas;

    // The manager may set the depth before the group's object has woken (while the start scene still loads).
    private Canvas CachedCanvas => m_CachedCanvas ??= gameObject.GetOrAddComponent<Canvas>();

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        CachedCanvas.overrideSorting = true;
        CachedCanvas.sortingOrder = DepthFactor * depth;
    }

    protected override void Awake()
    {
        base.Awake();
        _ = CachedCanvas;
        gameObject.GetOrAddComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        base.Start();
        CachedCanvas.overrideSorting = true;
        CachedCanvas.sortingOrder = DepthFactor * m_Depth;
        gameObject.GetOrAddComponent<RectTransform>().SetStretch();
    }
}
