using System.Numerics;
using Engine;

namespace Brisquel;

/// Teaches the first moves on the play form with one short line at a time: how to swipe, soon after play starts; to
/// turn a laser on the floor away as it nears; to turn an enemy on another face back onto the floor where its strike
/// starts. Each is answered by doing it once (whether or not it was on screen), which is stored, so it never shows
/// again. The line only draws: it takes no pointer and never pauses play, and the swipe that answers it is an ordinary
/// one. The fade runs on unscaled time, so the strike's slow motion does not drag it out.
public sealed class PlayHints : Behaviour
{
    public const float FadeSeconds = 0.2f;

    /// The strike hint's stretch before the enemy: the turn back is due at some 8.5 units, and a turn made a little
    /// earlier still brings the runner out of the enemy's zone before its shot.
    public const float StrikeHintFrom = 14f;
    public const float StrikeHintUntil = 8f;

    /// A gate on the floor nearer than this is to be turned away now (its zone reaches 5.5 units before its beams).
    public const float LaserHintFrom = 14f;

    public const string TextName = "TextPlayHint";

    /// Past a gate by this much the runner is out of its zone.
    private const float LaserPassedDistance = 1.5f;

    /// Nearer than this the runner has left the enemy's zone: the enemy is no longer the one to turn for.
    private const float ZoneLeftDistance = 3f;

    private static readonly string[] s_keys = { "", "PlayForm.HintSwipe", "PlayForm.HintStrike", "PlayForm.HintLaser" };

    private readonly string[] m_lines = new string[s_keys.Length];
    private readonly bool[] m_done = new bool[s_keys.Length];
    private CanvasGroup m_group = null!;
    private Text m_text = null!;
    private PlayHint m_shown;
    private LevelEntity? m_level;
    private float m_turn;
    // One bit per laser group (by child index) that stood on the floor while near: turning it off the floor, or
    // passing it whole, answers the laser hint.
    private ulong m_threats;

    /// The hint on screen, fading in or out included; `None` when nothing shows.
    public PlayHint Shown => m_group.alpha > 0f ? m_shown : PlayHint.None;

    public float Alpha => m_group.alpha;

    public string Line => m_text.text;

    protected override void Awake()
    {
        m_group = GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"Play hint '{name}' has no CanvasGroup.");
        m_text = FormParts.FindText(transform, TextName);
        // Only drawn: drags and clicks go through to the swipe detectors and buttons below.
        m_group.blocksRaycasts = false;
        m_group.interactable = false;
    }

    /// Each opening of the play form is a new run; the answers stored so far are read once, not every frame.
    protected override void OnEnable()
    {
        for (int i = 1; i < s_keys.Length; i++)
            m_done[i] = PlayHintSetting.IsDone((PlayHint)i);
        ReadLines();
        m_shown = PlayHint.None;
        m_level = null;
        m_threats = 0;
        m_group.alpha = 0f;
    }

    protected override void Update() => Refresh();

    /// The lines in the current language; the one on screen changes with them.
    public void ReadLines()
    {
        for (int i = 1; i < s_keys.Length; i++)
            m_lines[i] = GameEntry.Localization.HasRawString(s_keys[i]) ? GameEntry.Localization.GetString(s_keys[i]) : s_keys[i];
        if (m_shown != PlayHint.None)
            m_text.text = m_lines[(int)m_shown];
    }

    /// Reads the course and what the player did since the last frame, and moves the fade one frame on.
    public void Refresh()
    {
        PlayHint wanted = Read();
        float step = Time.unscaledDeltaTime / FadeSeconds;
        if (wanted != m_shown && m_group.alpha > 0f)
        {
            // The line on screen fades out before another takes its place.
            m_group.alpha = MathF.Max(0f, m_group.alpha - step);
            return;
        }
        if (wanted != m_shown)
        {
            m_shown = wanted;
            if (wanted != PlayHint.None)
                m_text.text = m_lines[(int)wanted];
        }
        if (m_shown != PlayHint.None && m_group.alpha < 1f)
            m_group.alpha = MathF.Min(1f, m_group.alpha + step);
    }

    /// Notes what the player has done since the last frame and says which hint is due now. The swipe hint comes
    /// first while it is unanswered: the others ask for a swipe.
    private PlayHint Read()
    {
        if (m_done[(int)PlayHint.Swipe] && m_done[(int)PlayHint.Strike] && m_done[(int)PlayHint.Laser])
            return PlayHint.None;
        if (Game.instance?.CurrentGame is not StageGame { Status: GameStatusType.Playing } stage
            || stage.MyPlayerEntity is not { Available: true } runner || stage.CurLevelEntity is not { } level)
            return PlayHint.None;

        if (level != m_level)
        {
            m_level = level;
            m_turn = level.EulerAngels.Z;
            m_threats = 0;
        }
        if (level.EulerAngels.Z != m_turn)
        {
            m_turn = level.EulerAngels.Z;
            Answer(PlayHint.Swipe);
        }

        Vector3 at = runner.CachedTransform.position;
        Vector3 axis = level.Root.position;
        bool laserDue = !m_done[(int)PlayHint.Laser] && ReadLasers(level.Lasers, at, axis, runner);
        bool strikeDue = !m_done[(int)PlayHint.Strike] && ReadEnemies(level.mNpcs, at, axis);

        if (!stage.SwipesTurnCourse)
            return PlayHint.None;
        if (!m_done[(int)PlayHint.Swipe])
            return PlayHint.Swipe;
        if (laserDue && !m_done[(int)PlayHint.Laser])
            return PlayHint.Laser;
        return strikeDue && !m_done[(int)PlayHint.Strike] ? PlayHint.Strike : PlayHint.None;
    }

    /// Whether a gate on the floor is near ahead; answers the laser hint for a gate turned away while near, or
    /// passed by a runner still whole.
    private bool ReadLasers(Transform lasers, Vector3 at, Vector3 axis, MyPlayerEntity runner)
    {
        bool due = false;
        int count = Math.Min(lasers.childCount, 64);
        for (int i = 0; i < count; i++)
        {
            Transform gate = lasers.GetChild(i);
            if (!gate.gameObject.activeInHierarchy)
                continue;
            ulong bit = 1UL << i;
            float ahead = gate.position.Z - at.Z;
            if (ahead <= -LaserPassedDistance)
            {
                if ((m_threats & bit) != 0 && IsWhole(runner))
                    Answer(PlayHint.Laser);
                m_threats &= ~bit;
            }
            else if (ahead < LaserHintFrom)
            {
                if (CourseFaces.IsOnFloor(gate.position, axis))
                {
                    m_threats |= bit;
                    due = true;
                }
                else if ((m_threats & bit) != 0)
                {
                    Answer(PlayHint.Laser);
                }
            }
        }
        return due;
    }

    /// Whether the next standing enemy ahead is off the floor where its turn back is due; answers the strike hint once
    /// any enemy has been cut.
    private bool ReadEnemies(Transform markers, Vector3 at, Vector3 axis)
    {
        Transform? next = null;
        float nextAhead = float.MaxValue;
        for (int i = 0; i < markers.childCount; i++)
        {
            Transform marker = markers.GetChild(i);
            if (marker.childCount == 0)
                continue;
            Transform enemy = marker.GetChild(0);
            if (!enemy.gameObject.activeInHierarchy || enemy.GetComponent<NpcEntity>() is not { } npc)
                continue;
            if (npc.IsCut)
            {
                Answer(PlayHint.Strike);
                return false;
            }
            float ahead = enemy.position.Z - at.Z;
            if (ahead > ZoneLeftDistance && ahead < nextAhead)
            {
                next = enemy;
                nextAhead = ahead;
            }
        }
        return next != null && nextAhead <= StrikeHintFrom && nextAhead >= StrikeHintUntil
            && !CourseFaces.IsOnFloor(next.position, axis);
    }

    private static bool IsWhole(MyPlayerEntity runner) =>
        runner.fsm?.CurrentState is not (MyPlayerStateBeCut or MyPlayerStateBeHit);

    private void Answer(PlayHint hint)
    {
        if (m_done[(int)hint])
            return;
        m_done[(int)hint] = true;
        PlayHintSetting.MarkDone(hint);
    }
}
