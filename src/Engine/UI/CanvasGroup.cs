namespace Engine;

/// The opacity of a UI subtree; nested groups multiply.
public sealed class CanvasGroup : Component
{
    [Serialized] private float m_alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    /// Clamped to [0, 1].
    public float alpha
    {
        get => m_alpha;
        set => m_alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
