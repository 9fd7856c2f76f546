/*
 * Turns the pointer samples of each frame into Finger objects and their down, update and up
 * events. The constructor registers the system for the Gestures stage, and Update then moves or
 * lifts known fingers, adds new ones, sends the events and releases the lifted, in that order. The
 * finger list holds the fingers that are down plus, until the release, those lifted this frame.
 * Released objects wait in the pool for the next touch-down.
 */
using Engine;

namespace Gestures;

/// One run's fingers: matches this frame's pointers to the fingers of the last frame, then sends the callbacks.
internal sealed class FingerFrameSystem : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly List<Finger> m_fingers = new();
    private readonly Stack<Finger> m_pool = new();

    public FingerFrameSystem(Runtime runtime)
    {
        m_runtime = runtime;
        runtime.AddSystem(FrameStage.Gestures, this);
    }

    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    public IReadOnlyList<Finger> Fingers => m_fingers;

    public void Update(FrameStage stage)
    {
        if (stage != FrameStage.Gestures) return;
        IReadOnlyList<PointerSample> pointers = m_runtime.Input.Pointers;
        // Every finger's state is settled before any callback, so a handler sees the whole frame.
        MoveOrLiftKnownFingers(pointers, m_runtime.Clock.unscaledDeltaTime);
        // Must follow the move step: a new finger moved in its first frame would lose its
        // touch-down mark and its zero age.
        TouchDownNewFingers(pointers);
        try
        {
            SendCallbacks();
        }
        finally
        {
            // Runs even if a handler throws. A lifted finger left in the list would send FingerUp
            // again next frame.
            ReleaseLiftedFingers();
        }
    }

    private void MoveOrLiftKnownFingers(IReadOnlyList<PointerSample> pointers, float seconds)
    {
        foreach (Finger finger in m_fingers)
        {
            int at = IndexOfPointer(pointers, finger.Index);
            // A pointer that vanished lifts its finger where it was last seen.
            if (at < 0)
            {
                finger.Lift();
                continue;
            }
            PointerSample sample = pointers[at];
            finger.Move(sample.Position, seconds);
            // Lifts after the move, so FingerUp sees the final position.
            if (!sample.Down) finger.Lift();
        }
    }

    private void TouchDownNewFingers(IReadOnlyList<PointerSample> pointers)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerSample sample = pointers[i];
            // Skips fingers already held, and also a second sample with the same id in one frame.
            if (!sample.Down || IndexOfFinger(sample.Id) >= 0) continue;
            Finger finger = m_pool.Count > 0 ? m_pool.Pop() : new Finger();
            // Resets the state a pooled finger kept from its last use.
            finger.TouchDown(sample.Id, sample.Position);
            m_fingers.Add(finger);
        }
    }

    private void SendCallbacks()
    {
        // By index: a handler may read Fingers, and the list does not change until the callbacks are done.
        for (int i = 0; i < m_fingers.Count; i++)
        {
            Finger finger = m_fingers[i];
            if (finger.Up)
            {
                FingerUp?.Invoke(finger);
                // A lifted finger gets no FingerUpdate, while a new one gets FingerDown and
                // FingerUpdate in the same frame.
                continue;
            }
            if (finger.TouchedDownThisFrame) FingerDown?.Invoke(finger);
            FingerUpdate?.Invoke(finger);
        }
    }

    private void ReleaseLiftedFingers()
    {
        // Goes backwards so that RemoveAt shifts only entries already checked.
        for (int i = m_fingers.Count - 1; i >= 0; i--)
        {
            if (!m_fingers[i].Up) continue;
            m_pool.Push(m_fingers[i]);
            m_fingers.RemoveAt(i);
        }
    }

    private int IndexOfFinger(int id)
    {
        for (int i = 0; i < m_fingers.Count; i++)
        {
            if (m_fingers[i].Index == id) return i;
        }
        return -1;
    }

    private static int IndexOfPointer(IReadOnlyList<PointerSample> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id) return i;
        }
        return -1;
    }
}
