/*
 * Turns the state of an `InputState` into script lines by comparing it each frame with a
 * remembered copy of what was last written. The constructor writes the seed line, `Record` then
 * runs once a frame through screen, frame length, pointers, keys and gamepad, and `End` closes the
 * script. Each line is built between `Begin` and the private `End()`, which share one JSON writer
 * and one stream. The remembered values start at what a replay assumes with no line, so untouched
 * input writes nothing.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;

namespace Brisquel.Desktop;

/// Writes the input the host hands the game as an input script (line format in `InputScriptReader`): before each
/// frame, what changed since the last one. Each frame's lines are on disk before the frame runs, so a run that
/// crashes still leaves the input that led there.
public sealed class InputRecorder : IDisposable
{
    private static readonly byte[] s_newLine = Encoding.UTF8.GetBytes("\n");
    /// <summary>
    /// `s_keys`, `s_keyNames` and `m_keyDown` share one index, as do the gamepad arrays. The names
    /// come from `ToString`, the same call `InputScriptReader` builds its lookup with, so they
    /// match exactly.
    /// </summary>
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly string[] s_keyNames = Array.ConvertAll(s_keys, k => k.ToString());
    private static readonly GamepadButton[] s_padButtons = Enum.GetValues<GamepadButton>();
    private static readonly string[] s_padButtonNames = Array.ConvertAll(s_padButtons, b => b.ToString());
    private static readonly GamepadAxis[] s_padAxes = Enum.GetValues<GamepadAxis>();
    private static readonly string[] s_padAxisNames = Array.ConvertAll(s_padAxes, a => a.ToString());

    private readonly FileStream m_stream;
    private readonly Utf8JsonWriter m_writer;
    private readonly bool[] m_keyDown = new bool[s_keys.Length];
    private readonly bool[] m_padDown = new bool[s_padButtons.Length];
    private readonly float[] m_padAxis = new float[s_padAxes.Length];
    private readonly List<PointerSample> m_pointers = new(4);
    private Vector2 m_screen = Input.DefaultScreenSize;
    private bool m_ended;

    /// `seed`: the run's shared random seed, the script's first line, so a replay needs no --seed.
    public InputRecorder(string path, int seed)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // The full path gives a bare file name a folder too, the current directory; a null folder
        // means the path is a root.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Replaces an existing file of that name; others may read it while the run goes on.
        m_stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        m_writer = new Utf8JsonWriter(m_stream);
        m_writer.WriteStartObject();
        m_writer.WriteNumber("seed", seed);
        End();
        m_stream.Flush();
    }

    /// Call it once per frame, after every input of frame `frame` is written and before the frame runs.
    public void Record(int frame, float seconds, InputState input)
    {
        // The reader rejects any line after the end line, so writing on would spoil the script.
        if (m_ended)
            throw new InvalidOperationException("the recording has ended");
        long start = m_stream.Position;

        if (input.ScreenSize != m_screen)
        {
            m_screen = input.ScreenSize;
            Begin(frame);
            m_writer.WriteStartArray("screen");
            m_writer.WriteNumberValue(m_screen.X);
            m_writer.WriteNumberValue(m_screen.Y);
            m_writer.WriteEndArray();
            End();
        }
        // Compared with the fixed length, not the previous frame's, because `InputReplay.Apply`
        // goes back to the fixed length each frame: two frames in a row of 0.0172 s need two
        // lines.
        if (seconds != GameSession.FrameSeconds)
        {
            Begin(frame);
            m_writer.WriteNumber("dt", seconds);
            End();
        }
        RecordPointers(frame, input.Pointers);
        for (int k = 0; k < s_keys.Length; k++)
        {
            // The reader knows no key named for `Key.None`, so its slot stays false and never
            // yields a line.
            bool down = s_keys[k] != Key.None && input.GetKey(s_keys[k]);
            if (down == m_keyDown[k])
                continue;
            m_keyDown[k] = down;
            Begin(frame);
            m_writer.WriteString("key", s_keyNames[k]);
            m_writer.WriteBoolean("down", down);
            End();
        }
        RecordGamepad(frame, input.Gamepad);

        // The position moves when a line was written, so a frame without changes skips the flush.
        if (m_stream.Position != start)
            m_stream.Flush();
    }

    /// Writes the end line: the run stopped after frame `lastFrame`. Later frames are not recorded.
    public void End(int lastFrame)
    {
        // A second call does nothing, so the first `lastFrame` stands.
        if (m_ended)
            return;
        m_ended = true;
        Begin(lastFrame);
        m_writer.WriteBoolean("end", true);
        End();
        m_stream.Flush();
    }

    /// <summary>
    /// Writes no end line; the owner calls `End` first. The writer goes before the stream because
    /// disposing it may still flush into the stream, which it does not close itself.
    /// </summary>
    public void Dispose()
    {
        m_writer.Dispose();
        m_stream.Dispose();
    }

    private void RecordGamepad(int frame, GamepadState pad)
    {
        for (int b = 0; b < s_padButtons.Length; b++)
        {
            bool down = s_padButtons[b] != GamepadButton.None && pad.GetButton(s_padButtons[b]);
            if (down == m_padDown[b])
                continue;
            m_padDown[b] = down;
            Begin(frame);
            m_writer.WriteString("pad", s_padButtonNames[b]);
            m_writer.WriteBoolean("down", down);
            End();
        }
        for (int a = 0; a < s_padAxes.Length; a++)
        {
            float value = pad.GetAxis(s_padAxes[a]);
            // Exact comparison from a start of 0: a stick moving 0, -0.8, -0.8, 0 writes two
            // lines, -0.8 and 0.
            if (value == m_padAxis[a])
                continue;
            m_padAxis[a] = value;
            Begin(frame);
            m_writer.WriteString("axis", s_padAxisNames[a]);
            m_writer.WriteNumber("value", value);
            End();
        }
    }

    /// Gone pointers first, then new and changed ones in the order the game holds them, so a replay rebuilds that order.
    private void RecordPointers(int frame, IReadOnlyList<PointerSample> pointers)
    {
        // With 0 and 1 remembered and 1 and 2 present, this writes 0 as gone; the next loop writes
        // 2, and 1 if it moved or its press changed.
        for (int i = 0; i < m_pointers.Count; i++)
        {
            if (IndexOf(pointers, m_pointers[i].Id) >= 0)
                continue;
            Begin(frame);
            m_writer.WriteNumber("pointer", m_pointers[i].Id);
            m_writer.WriteBoolean("gone", true);
            End();
        }
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerSample pointer = pointers[i];
            int last = IndexOf(m_pointers, pointer.Id);
            if (last >= 0 && m_pointers[last].Position == pointer.Position && m_pointers[last].Down == pointer.Down)
                continue;
            Begin(frame);
            m_writer.WriteNumber("pointer", pointer.Id);
            m_writer.WriteNumber("x", pointer.Position.X);
            m_writer.WriteNumber("y", pointer.Position.Y);
            m_writer.WriteBoolean("down", pointer.Down);
            End();
        }
        // Refilled even when nothing was written, so the next frame compares with this one.
        m_pointers.Clear();
        for (int i = 0; i < pointers.Count; i++)
            m_pointers.Add(pointers[i]);
    }

    private static int IndexOf(IReadOnlyList<PointerSample> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
                return i;
        }
        return -1;
    }

    private void Begin(int frame)
    {
        m_writer.WriteStartObject();
        m_writer.WriteNumber("frame", frame);
    }

    /// <summary>
    /// Flushing comes before `Reset`, which drops unflushed output. The reset lets the writer start
    /// another top-level object, which it otherwise refuses after a finished one.
    /// </summary>
    private void End()
    {
        m_writer.WriteEndObject();
        m_writer.Flush();
        m_writer.Reset();
        m_stream.Write(s_newLine);
    }
}
