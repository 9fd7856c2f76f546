namespace Engine;

/// On a canvas object: the graphics of that canvas (nested canvases included) take pointer input.
public sealed class GraphicRaycaster : Behaviour
{
}
