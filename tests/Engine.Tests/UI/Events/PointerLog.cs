/*
 * Records pointer callbacks in order of arrival, so a test can check their order across several
 * objects.
 */
namespace Engine.Tests.UI.Events;

/// Writes every pointer event it gets into one shared log, as "name.Event".
public sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    /// <summary>
    /// Static and not cleared here, so entries outlive the component; clear it before a test that
    /// compares the whole list.
    /// </summary>
    public static readonly List<string> Log = new();

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(name + ".Enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add(name + ".Exit");

    public void OnPointerDown(PointerEventData eventData) => Log.Add(name + ".Down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(name + ".Up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(name + ".Click");
}
