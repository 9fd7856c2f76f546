using Raylib_cs;

namespace Brisquel.Desktop;

/// The presses the window reported since the last frame, read once at the frame's start so the host's own keys and
/// the game's input count the same ones. Keys come from the window's queue of presses (a key pressed and released
/// between two frames is in it, though never down); the mouse from `X11ButtonTap` where it is installed.
public sealed class WindowEvents
{
    /// The window queues no more key presses a frame than this.
    private const int MaxKeyPresses = 16;

    private readonly KeyboardKey[] m_keyPresses = new KeyboardKey[MaxKeyPresses];
    private readonly PointerEdge[] m_mouse = new PointerEdge[X11ButtonTap.Capacity];
    private int m_keyPressCount;
    private int m_mouseCount;

    /// Whether `MouseEdges` holds every press and release; otherwise only the button's state per frame is known.
    public bool HasMouseEdges => X11ButtonTap.Installed;

    /// The left button's presses and releases since the last frame, oldest first.
    public ReadOnlySpan<PointerEdge> MouseEdges => m_mouse.AsSpan(0, m_mouseCount);

    /// Whether the left button was pressed since the last frame, however briefly.
    public bool MousePressed
    {
        get
        {
            if (!HasMouseEdges)
                return Raylib.IsMouseButtonPressed(MouseButton.Left);
            foreach (PointerEdge edge in MouseEdges)
            {
                if (edge.Down)
                    return true;
            }
            return false;
        }
    }

    public void Read()
    {
        m_keyPressCount = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (m_keyPressCount < MaxKeyPresses)
                m_keyPresses[m_keyPressCount++] = (KeyboardKey)key;
        }
        m_mouseCount = X11ButtonTap.Drain(m_mouse);
    }

    /// How often `key` was pressed since the last frame.
    public int Presses(KeyboardKey key)
    {
        int presses = 0;
        for (int i = 0; i < m_keyPressCount; i++)
        {
            if (m_keyPresses[i] == key)
                presses++;
        }
        return presses;
    }

    public bool Pressed(KeyboardKey key) => Presses(key) > 0 || Raylib.IsKeyPressed(key);
}
