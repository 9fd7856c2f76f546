using System.Numerics;

namespace Engine
{
    /// Raw input state. The host writes it between frames; `BeginFrame` (called by Runtime.Step at its start) turns
    /// the key changes since the last frame into this frame's pressed and released edges. Libraries read it.
    public static class Input
    {
        public static readonly Vector2 DefaultScreenSize = new(720f, 1280f);

        private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
        private static readonly bool[] s_held = new bool[s_keyCount];
        private static readonly bool[] s_pressedSince = new bool[s_keyCount];
        private static readonly bool[] s_releasedSince = new bool[s_keyCount];
        private static readonly bool[] s_pressed = new bool[s_keyCount];
        private static readonly bool[] s_released = new bool[s_keyCount];
        private static readonly List<PointerSample> s_pointers = new(4);
        private static Vector2 s_screenSize = DefaultScreenSize;

        /// The pointers present now, in the order they appeared. A pointer stays until `ClearPointer`.
        public static IReadOnlyList<PointerSample> Pointers => s_pointers;

        /// The window's size in pixels; 720x1280 until the host says otherwise.
        public static Vector2 ScreenSize
        {
            get => s_screenSize;
            set
            {
                if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "A screen is wider and taller than zero pixels.");
                s_screenSize = value;
            }
        }

        public static void SetPointer(int id, Vector2 screenPosition, bool down)
        {
            var sample = new PointerSample(id, screenPosition, down);
            for (int i = 0; i < s_pointers.Count; i++)
            {
                if (s_pointers[i].Id != id) continue;
                s_pointers[i] = sample;
                return;
            }
            s_pointers.Add(sample);
        }

        /// The pointer is gone (a touch lifted, the mouse left the window).
        public static void ClearPointer(int id)
        {
            for (int i = 0; i < s_pointers.Count; i++)
            {
                if (s_pointers[i].Id != id) continue;
                s_pointers.RemoveAt(i);
                return;
            }
        }

        public static bool TryGetPointer(int id, out PointerSample sample)
        {
            for (int i = 0; i < s_pointers.Count; i++)
            {
                if (s_pointers[i].Id != id) continue;
                sample = s_pointers[i];
                return true;
            }
            sample = default;
            return false;
        }

        /// A press and release between two frames still shows as both edges in the next frame.
        public static void SetKey(Key key, bool down)
        {
            int k = Index(key);
            if (s_held[k] == down) return;
            s_held[k] = down;
            if (down) s_pressedSince[k] = true;
            else s_releasedSince[k] = true;
        }

        public static bool GetKey(Key key) => s_held[Index(key)];

        /// Pressed since the previous frame; true for exactly one frame.
        public static bool GetKeyDown(Key key) => s_pressed[Index(key)];

        /// Released since the previous frame; true for exactly one frame.
        public static bool GetKeyUp(Key key) => s_released[Index(key)];

        public static void BeginFrame()
        {
            for (int k = 0; k < s_keyCount; k++)
            {
                s_pressed[k] = s_pressedSince[k];
                s_released[k] = s_releasedSince[k];
                s_pressedSince[k] = false;
                s_releasedSince[k] = false;
            }
        }

        /// No keys, no pointers, the default screen size. A new runtime calls it.
        public static void Reset()
        {
            Array.Clear(s_held);
            Array.Clear(s_pressedSince);
            Array.Clear(s_releasedSince);
            Array.Clear(s_pressed);
            Array.Clear(s_released);
            s_pointers.Clear();
            s_screenSize = DefaultScreenSize;
        }

        private static int Index(Key key)
        {
            if ((uint)key >= (uint)s_keyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
            return (int)key;
        }
    }
}
