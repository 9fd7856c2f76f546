using System.Numerics;
using Engine;

namespace Gestures;

/// Raises `onSwipe` when a finger moves far and fast enough in the configured direction, at most once per
/// finger from touch-down to lift; on the desktop the arrow keys and A/D/W/S swipe too, and so do the gamepad's d-pad
/// and a flick of its stick. While it listens to those, they are its: they do not move the UI focus.
public sealed class SwipeDetector : Behaviour
{
#pragma warning disable IDE1006 // content stores these fields by name
    [Serialized] private SwipeDirection m_Direction = SwipeDirection.Any;
    [Serialized] private float m_AngleTolerance = 45f;
    [Serialized] private float m_MinimumDistance = 80f;
    [Serialized] private float m_MaximumSeconds = 0.75f;
    [Serialized] private RectTransform? m_RequiredArea;
    [Serialized] private bool m_UseKeys = true;
    [Serialized] private BoundEvent m_OnSwipe = new();
#pragma warning restore IDE1006

    /// Fingers that touched down here and have not been judged yet, by pointer id.
    private readonly List<int> m_pendingFingers = new(4);

    /// The focus system this detector holds the directions of, while it does.
    private UIFocusSystem? m_heldFocus;

    public BoundEvent onSwipe => m_OnSwipe;

    public SwipeDirection direction
    {
        get => m_Direction;
        set => m_Direction = value;
    }

    /// Degrees either side of the direction that still count.
    public float angleTolerance
    {
        get => m_AngleTolerance;
        set => m_AngleTolerance = value;
    }

    /// Pixels on a 720-pixel-wide screen; scaled by the real screen width.
    public float minimumDistance
    {
        get => m_MinimumDistance;
        set => m_MinimumDistance = value;
    }

    /// Real seconds from touch-down within which the distance must be covered; 0 or less for no limit.
    public float maximumSeconds
    {
        get => m_MaximumSeconds;
        set => m_MaximumSeconds = value;
    }

    /// Only fingers that touch down inside this rectangle count; null for the whole screen.
    public RectTransform? requiredArea
    {
        get => m_RequiredArea;
        set => m_RequiredArea = value;
    }

    /// The keys and the gamepad swipe too.
    public bool useKeys
    {
        get => m_UseKeys;
        set
        {
            m_UseKeys = value;
            if (isActiveAndEnabled) HoldDirections(value);
        }
    }

    /// The direction of the most recent swipe, for listeners of an `Any` detector.
    public SwipeDirection lastDirection { get; private set; } = SwipeDirection.Any;

    protected override void OnEnable()
    {
        FingerInput.OnFingerDown += FingerDown;
        FingerInput.OnFingerUpdate += FingerUpdate;
        FingerInput.OnFingerUp += FingerUp;
        HoldDirections(m_UseKeys);
    }

    protected override void OnDisable()
    {
        FingerInput.OnFingerDown -= FingerDown;
        FingerInput.OnFingerUpdate -= FingerUpdate;
        FingerInput.OnFingerUp -= FingerUp;
        m_pendingFingers.Clear();
        HoldDirections(false);
    }

    protected override void Update()
    {
        if (!m_UseKeys) return;
        if (Pressed(Key.Left, Key.A, GamepadButton.DPadLeft, StickDirection.Left)) SwipeByKey(SwipeDirection.Left);
        if (Pressed(Key.Right, Key.D, GamepadButton.DPadRight, StickDirection.Right)) SwipeByKey(SwipeDirection.Right);
        if (Pressed(Key.Up, Key.W, GamepadButton.DPadUp, StickDirection.Up)) SwipeByKey(SwipeDirection.Up);
        if (Pressed(Key.Down, Key.S, GamepadButton.DPadDown, StickDirection.Down)) SwipeByKey(SwipeDirection.Down);
    }

    /// One swipe a frame that way, however many of its inputs fired together.
    private static bool Pressed(Key arrow, Key letter, GamepadButton pad, StickDirection flick) =>
        Input.GetKeyDown(arrow) || Input.GetKeyDown(letter) || Input.GetGamepadButtonDown(pad) || Input.GetStickFlick(flick);

    private void HoldDirections(bool hold)
    {
        if (hold && m_heldFocus == null)
        {
            m_heldFocus = UIFocus.System;
            m_heldFocus?.HoldDirections(this);
        }
        else if (!hold && m_heldFocus != null)
        {
            m_heldFocus.ReleaseDirections(this);
            m_heldFocus = null;
        }
    }

    private void FingerDown(Finger finger)
    {
        if (IsInsideRequiredArea(finger.StartScreenPosition)) m_pendingFingers.Add(finger.Index);
    }

    private void FingerUpdate(Finger finger) => Judge(finger);

    // The lift frame may carry the last stretch of movement.
    private void FingerUp(Finger finger)
    {
        if (Judge(finger) == SwipeJudgement.Pending) m_pendingFingers.Remove(finger.Index);
    }

    private SwipeJudgement Judge(Finger finger)
    {
        int slot = m_pendingFingers.IndexOf(finger.Index);
        if (slot < 0) return SwipeJudgement.Rejected;
        var settings = new SwipeSettings(m_Direction, m_AngleTolerance, m_MinimumDistance, m_MaximumSeconds);
        SwipeJudgement judgement = SwipeClassifier.Judge(finger.StartScreenPosition, finger.ScreenPosition, finger.Age,
            Input.ScreenSize.X, settings, out SwipeDirection swiped);
        if (judgement == SwipeJudgement.Pending) return judgement;
        // Judged once: done with this finger before the listeners run, whatever they do to the detector.
        m_pendingFingers.RemoveAt(slot);
        if (judgement == SwipeJudgement.Swipe) Raise(swiped);
        return judgement;
    }

    private void SwipeByKey(SwipeDirection swiped)
    {
        if (m_Direction == SwipeDirection.Any || m_Direction == swiped) Raise(swiped);
    }

    private void Raise(SwipeDirection swiped)
    {
        lastDirection = swiped;
        m_OnSwipe.Invoke();
    }

    private bool IsInsideRequiredArea(Vector2 screenPosition)
    {
        if (m_RequiredArea is null) return true;
        // An area that has been destroyed accepts nothing rather than failing on every touch.
        if (m_RequiredArea.IsDestroyed) return false;
        return m_RequiredArea.GetScreenRect().Contains(screenPosition);
    }
}
