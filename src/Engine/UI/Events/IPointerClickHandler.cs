namespace Engine;

/// A press and its release both reached this object (the first one up from each hit with a click handler).
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
