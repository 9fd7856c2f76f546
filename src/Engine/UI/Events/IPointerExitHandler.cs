namespace Engine;

/// The pointer left this object and its children.
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
