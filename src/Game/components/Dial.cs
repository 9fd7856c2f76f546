using System.Numerics;
using Engine;
using Gestures;
using Tweening;

namespace Brisquel;

/// The door lock's combination dial. A finger dragged around its centre turns it; released within `Tolerance`
/// degrees of the current stage's angle (90, then 270) it snaps onto that angle and reports the stages solved so far.
/// While a finger is down the current stage's scale mark shows green inside the tolerance and white outside.
public sealed class Dial : Behaviour
{
    public const float Tolerance = 10f;
    public const float SnapSeconds = 0.1f;
    public const string ScaleMarkPrefix = "ImgScale";

    /// Whatever a layout holds, the stages are always these.
    private static readonly Vector2 StageAngles = new(90f, 270f);
    private static readonly Color InToleranceColor = new(0f, 0.8862745f, 0.30666667f, 1f);

    private RectTransform m_RectTransform = null!;
    private float m_PreAngle;
    private float m_TargetAngle;
    private Vector2 m_CenterPosition;
    private int m_UnlockCount;
    private Vector2 m_UnlockAngle = StageAngles;
    private bool m_canTouch = true;
    private bool m_IsFingerUp = true;
    private bool m_preOnRight;

    // The angle z as last shown, kept beside the rotation so the tolerance is judged on the exact value rather
    // than on a reading back through a quaternion.
    private float m_DisplayedAngle;
    private Image m_FirstScaleMark = null!;
    private Image m_SecondScaleMark = null!;
    private bool m_started;
    private readonly Action<Finger> m_onFingerDown;
    private readonly Action<Finger> m_onFingerUpdate;
    private readonly Action<Finger> m_onFingerUp;
    private readonly Func<float> m_getDisplayedAngle;
    private readonly Action<float> m_showAngle;
    private readonly Action m_snapped;

    public Dial()
    {
        m_onFingerDown = OnFingerDown;
        m_onFingerUpdate = OnFingerUpdate;
        m_onFingerUp = OnFingerUp;
        m_getDisplayedAngle = () => m_DisplayedAngle;
        m_showAngle = ShowAngle;
        m_snapped = Snapped;
    }

    /// The accumulated clockwise turn, in [0, 360).
    public float TargetAngle => m_TargetAngle;

    /// The shown rotation about z, counter-clockwise, in [0, 360).
    public float DisplayedAngle => m_DisplayedAngle;

    public int UnlockCount => m_UnlockCount;

    public Vector2 CenterPosition => m_CenterPosition;

    /// The current stage's angle: 90, then 270, and -1 once both are solved.
    public float GetUnlockAngle() => m_UnlockCount switch
    {
        0 => m_UnlockAngle.X,
        1 => m_UnlockAngle.Y,
        _ => -1f,
    };

    public bool IsUnlockAngle() => MathF.Abs(m_DisplayedAngle - GetUnlockAngle()) <= Tolerance;

    /// The centre of the dial on the screen, in pixels from the top-left.
    public void RefreshRect() => m_CenterPosition = m_RectTransform.GetScreenRect().center;

    /// Back to the first stage; the finger state and the rotation stay as they are.
    public void Init()
    {
        m_PreAngle = 0f;
        m_TargetAngle = 0f;
        m_UnlockCount = 0;
        m_canTouch = true;
    }

    /// A dial as new: `Init`, no finger down, no snap running, the rotation back at 0 and both scale marks white.
    public void Restart()
    {
        Tweens.Kill(transform);
        Init();
        m_IsFingerUp = true;
        ShowAngle(0f);
        if (!m_started) return;
        m_FirstScaleMark.color = Color.white;
        m_SecondScaleMark.color = Color.white;
    }

    public void OnFingerDown(Finger finger)
    {
        if (!m_canTouch) return;
        // The window may have been resized since the dial started; a stale centre would turn it the wrong way.
        RefreshRect();
        m_IsFingerUp = false;
        m_PreAngle = FingerAngle(finger.ScreenPosition);
        m_preOnRight = IsOnRight(finger.ScreenPosition);
    }

    public void OnFingerUpdate(Finger finger)
    {
        // A finger the dial never saw go down (one held while the form opened, or the other of two after the first
        // lifted) would turn it unseen, and the next press would show the dial jump.
        if (!m_canTouch || m_IsFingerUp) return;
        float angle = FingerAngle(finger.ScreenPosition);
        bool onRight = IsOnRight(finger.ScreenPosition);
        m_TargetAngle = (m_TargetAngle + Turn(m_PreAngle, m_preOnRight, angle, onRight) + 360f) % 360f;
        m_PreAngle = angle;
        m_preOnRight = onRight;
    }

    public void OnFingerUp(Finger finger)
    {
        if (!m_canTouch) return;
        m_IsFingerUp = true;
        if (!IsUnlockAngle()) return;
        m_canTouch = false;
        Tweens.To(m_getDisplayedAngle, m_showAngle, GetUnlockAngle(), SnapSeconds).SetTarget(transform).OnComplete(m_snapped);
        m_UnlockCount++;
    }

    /// Unsigned degrees in [0, 180] between screen-up and the way from the centre to `screenPosition`.
    internal float FingerAngle(Vector2 screenPosition) => AngleFromUp(screenPosition - m_CenterPosition);

    /// Screen pixels grow downwards, so screen-up is -y.
    internal static float AngleFromUp(Vector2 offset)
    {
        float length = offset.Length();
        if (length < 1e-6f) return 0f;
        float cosine = Math.Clamp(-offset.Y / length, -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }

    /// The clockwise turn from one finger angle to the next, each with the half of the dial it lies on (a finger
    /// exactly above or below the centre counts as left). The finger angle grows clockwise on the right half and
    /// counter-clockwise on the left, so within a half the turn is the difference, signed by the half. Across the
    /// line through the centre that difference alone would drop up to twice a step, and at the bottom point the
    /// wrong way; there the two are turned into bearings first.
    internal static float Turn(float fromAngle, bool fromRight, float toAngle, bool toRight)
    {
        if (fromRight == toRight) return toRight ? toAngle - fromAngle : fromAngle - toAngle;
        float from = fromRight ? fromAngle : -fromAngle;
        float to = toRight ? toAngle : -toAngle;
        float turn = to - from;
        if (turn > 180f) turn -= 360f;
        else if (turn < -180f) turn += 360f;
        return turn;
    }

    /// For tests that need an exact turn without a finger path that produces it.
    internal void SetTargetAngle(float targetAngle) => m_TargetAngle = targetAngle;

    protected override void OnEnable()
    {
        base.OnEnable();
        FingerInput.OnFingerDown += m_onFingerDown;
        FingerInput.OnFingerUpdate += m_onFingerUpdate;
        FingerInput.OnFingerUp += m_onFingerUp;
    }

    protected override void OnDisable()
    {
        FingerInput.OnFingerDown -= m_onFingerDown;
        FingerInput.OnFingerUpdate -= m_onFingerUpdate;
        FingerInput.OnFingerUp -= m_onFingerUp;
        // Its lift will not reach the dial now.
        m_IsFingerUp = true;
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        m_PreAngle = 0f;
        m_TargetAngle = 0f;
        m_UnlockCount = 0;
        m_canTouch = true;
        m_IsFingerUp = true;
        m_RectTransform = GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Dial '{gameObject.name}' has no RectTransform.");
        RefreshRect();
        m_UnlockAngle = StageAngles;
        m_DisplayedAngle = transform.localEulerAngles.Z;
        m_FirstScaleMark = RequireScaleMark(m_UnlockAngle.X);
        m_SecondScaleMark = RequireScaleMark(m_UnlockAngle.Y);
        m_started = true;
    }

    protected override void Update()
    {
        if (m_UnlockCount > 1 || m_IsFingerUp) return;
        ShowAngle((360f - m_TargetAngle) % 360f);
        Image mark = m_UnlockCount == 0 ? m_FirstScaleMark : m_SecondScaleMark;
        mark.color = IsUnlockAngle() ? InToleranceColor : Color.white;
    }

    private bool IsOnRight(Vector2 screenPosition) => screenPosition.X > m_CenterPosition.X;

    private void ShowAngle(float z)
    {
        m_DisplayedAngle = z;
        transform.localEulerAngles = new Vector3(0f, 0f, z);
    }

    private void Snapped()
    {
        m_canTouch = true;
        GameEntry.Event.Fire(this, UnlockDoorEventArgs.Create(m_UnlockCount));
    }

    private Image RequireScaleMark(float stageAngle)
    {
        string name = ScaleMarkPrefix + stageAngle.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        Transform mark = transform.FindChildByChild(name)
            ?? throw new InvalidOperationException($"Dial '{gameObject.name}' has no scale mark named '{name}'.");
        return mark.GetComponent<Image>()
            ?? throw new InvalidOperationException($"Scale mark '{name}' of dial '{gameObject.name}' has no Image.");
    }
}
