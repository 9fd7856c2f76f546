namespace Engine;

/// Raises `onClick` when clicked while interactable (its own flag and every CanvasGroup above it). It takes its
/// hits from a raycast-target graphic on the same object or a child.
public sealed class Button : Behaviour, IPointerClickHandler
{
    public bool interactable = true;

    /// The keyboard's and gamepad's focus starts here when its form appears (see `UIFocusSystem`).
    public bool defaultFocus;

#pragma warning disable IDE1006 // content stores these fields by name
    [Serialized] private BoundEvent m_OnClick = new();
#pragma warning restore IDE1006

    public BoundEvent onClick => m_OnClick ??= new BoundEvent();

    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            CanvasGroup? group = t.gameObject.GetComponent<CanvasGroup>();
            if (group == null) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && IsInteractable()) onClick.Invoke();
    }
}
