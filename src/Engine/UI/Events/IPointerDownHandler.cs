namespace Engine;

/// A press started on this object, or on a child that has no handler of its own.
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
