namespace Engine;

/// The press that started on this object ended, wherever the pointer is now.
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
