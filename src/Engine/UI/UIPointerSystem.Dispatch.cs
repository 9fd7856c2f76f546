/*
 * Finds the object that should get a pointer event and calls its handlers. FindHandler climbs from
 * the raycast hit to the nearest object with a live handler, while Send serves one given object
 * without bubbling, so callers choose the target first. Both skip components that fail Live, and a
 * PointerTrack carries one pointer's press and hover from frame to frame.
 */
namespace Engine;

public sealed partial class UIPointerSystem
{
    internal enum PointerEvent
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
    }

    private sealed class PointerTrack
    {
        public readonly PointerEventData Data;
        public bool Present;
        /// <summary>
        /// Cleared at the start of each Update; a track left unseen while Present is processed once
        /// more as up and gone.
        /// </summary>
        public bool Seen;
        public bool Down;
        /// <summary>
        /// The raw hit, from which Release looks up the up handler, so the choice rests on what is
        /// live then.
        /// </summary>
        public GameObject? PressHit;
        public GameObject? ClickTarget;

        public PointerTrack(int id)
        {
            Data = new PointerEventData(id);
        }
    }

    /// The first object from `hit` up whose live components handle `kind`.
    private static GameObject? FindHandler(GameObject? hit, PointerEvent kind)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
        {
            List<Component> components = t.gameObject.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (Live(components[i]) && Handles(components[i], kind)) return t.gameObject;
            }
        }
        return null;
    }

    /// Every live handler on `target`, in component order.
    internal static void Send(GameObject target, PointerEvent kind, PointerEventData data)
    {
        if (target.IsDestroyed) return;
        List<Component> components = target.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Checked just before each call, since an earlier handler may have disabled or
            // destroyed this component.
            if (!Live(c)) continue;
            switch (kind)
            {
                case PointerEvent.Enter when c is IPointerEnterHandler h:
                    h.OnPointerEnter(data);
                    break;
                case PointerEvent.Exit when c is IPointerExitHandler h:
                    h.OnPointerExit(data);
                    break;
                case PointerEvent.Down when c is IPointerDownHandler h:
                    h.OnPointerDown(data);
                    break;
                case PointerEvent.Up when c is IPointerUpHandler h:
                    h.OnPointerUp(data);
                    break;
                case PointerEvent.Click when c is IPointerClickHandler h:
                    h.OnPointerClick(data);
                    break;
            }
        }
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>
    /// The last arm stands for Click, so a new kind needs its own arm here and a case in Send.
    /// </summary>
    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        _ => c is IPointerClickHandler,
    };
}
