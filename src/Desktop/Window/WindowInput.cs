using System.Numerics;
using Engine;
using Raylib_cs;

namespace Brisquel.Desktop
{
    /// Copies the window's mouse, touch and key state into Engine.Input once per stepped frame. A press the host
    /// used for itself (the click or Esc that ends a pause) stays hidden from the game until it is released.
    public sealed class WindowInput
    {
        public const int MousePointerId = 0;
        private const int MaxTouchPoints = 10;

        private static readonly string[] s_digitNames = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        private static readonly (Key Key, KeyboardKey Native)[] s_keys = BuildKeyTable();

        /// Engine's keys and the window keys they are read from.
        public static IReadOnlyList<(Key Key, KeyboardKey Native)> KeyMap => s_keys;

        private readonly bool[] m_keyHeld = new bool[s_keys.Length];
        private readonly bool[] m_touchPresent = new bool[MaxTouchPoints];
        private readonly bool[] m_touchSeen = new bool[MaxTouchPoints];
        private readonly Vector2[] m_touchLast = new Vector2[MaxTouchPoints];
        private readonly bool[] m_touchLifting = new bool[MaxTouchPoints];
        private bool m_mouseHeld;
        private bool m_mousePresent;

        /// Hides the left button from the game until it is next released.
        public void HoldBackMouse() => m_mouseHeld = true;

        /// Hides every key that is down now from the game until it is released.
        public void HoldBackKeys()
        {
            for (int i = 0; i < s_keys.Length; i++)
                m_keyHeld[i] |= Raylib.IsKeyDown(s_keys[i].Native);
        }

        public void Capture()
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            if (width > 0 && height > 0)                        // a minimised window reports no size
                Input.ScreenSize = new Vector2(width, height);
            CaptureKeys();
            CaptureMouse();
            CaptureTouches();
        }

        private void CaptureKeys()
        {
            for (int i = 0; i < s_keys.Length; i++)
            {
                bool down = Raylib.IsKeyDown(s_keys[i].Native);
                if (!down)
                    m_keyHeld[i] = false;
                Input.SetKey(s_keys[i].Key, down && !m_keyHeld[i]);
            }
        }

        private void CaptureMouse()
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (!down)
                m_mouseHeld = false;
            down &= !m_mouseHeld;

            // A held button keeps the pointer alive off the window so its release still arrives.
            if (down || Raylib.IsCursorOnScreen())
            {
                Input.SetPointer(MousePointerId, Raylib.GetMousePosition(), down);
                m_mousePresent = true;
            }
            else if (m_mousePresent)
            {
                Input.ClearPointer(MousePointerId);
                m_mousePresent = false;
            }
        }

        private void CaptureTouches()
        {
            Array.Clear(m_touchSeen);
            int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPoints);
            for (int i = 0; i < count; i++)
            {
                int id = Raylib.GetTouchPointId(i);
                if (id < 0 || id >= MaxTouchPoints)
                    continue;
                m_touchSeen[id] = true;
                m_touchPresent[id] = true;
                m_touchLifting[id] = false;
                m_touchLast[id] = Raylib.GetTouchPosition(i);
                Input.SetPointer(TouchPointerId(id), m_touchLast[id], true);
            }

            // A lifted touch reads "up" for one frame, so the release reaches the game, then goes away.
            for (int id = 0; id < MaxTouchPoints; id++)
            {
                if (!m_touchPresent[id] || m_touchSeen[id])
                    continue;
                if (m_touchLifting[id])
                {
                    Input.ClearPointer(TouchPointerId(id));
                    m_touchPresent[id] = false;
                    m_touchLifting[id] = false;
                }
                else
                {
                    Input.SetPointer(TouchPointerId(id), m_touchLast[id], false);
                    m_touchLifting[id] = true;
                }
            }
        }

        /// Touch points follow the mouse's id 0.
        private static int TouchPointerId(int touchId) => MousePointerId + 1 + touchId;

        /// Every key Engine knows, matched to the window's key by name; digits are spelled differently.
        private static (Key, KeyboardKey)[] BuildKeyTable()
        {
            var table = new List<(Key, KeyboardKey)>();
            foreach (Key key in Enum.GetValues<Key>())
            {
                if (key == Key.None)
                    continue;
                string name = key.ToString();
                if (name.StartsWith("Alpha", StringComparison.Ordinal))
                    name = s_digitNames[name[^1] - '0'];
                if (Enum.TryParse(name, out KeyboardKey native))
                    table.Add((key, native));
            }
            return table.ToArray();
        }
    }
}
