using System.Numerics;
using Engine;

namespace Brisquel;

/// How far the runner has come from where it started towards the current level's door, as the width of the bar's
/// "Fill" child. The share never shrinks during a run: a runner thrown back by a hit has still come that far.
public sealed class LevelProgressBar : Behaviour
{
    private RectTransform m_fill = null!;
    private float m_startZ;
    private bool m_started;
    private float m_progress;

    /// 0 at the start of the run, 1 at the door.
    public float Progress => m_progress;

    protected override void Awake()
    {
        m_fill = transform.FindChildByChild("Fill")?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Progress bar '{name}' has no 'Fill' with a RectTransform.");
    }

    /// Each opening of the play form is a new run.
    protected override void OnEnable()
    {
        m_started = false;
        m_progress = 0f;
        Apply();
    }

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (Game.instance?.CurrentGame is not StageGame stage)
            return;
        MyPlayerEntity? runner = stage.MyPlayerEntity;
        LevelEntity? level = stage.CurLevelEntity;
        if (runner == null || !runner.Available || level == null)
            return;

        float z = runner.CachedTransform.position.Z;
        if (!m_started)
        {
            m_startZ = z;
            m_started = true;
        }
        float span = level.Door.position.Z - m_startZ;
        float progress = span > 0f ? Math.Clamp((z - m_startZ) / span, 0f, 1f) : 1f;
        if (progress <= m_progress)
            return;
        m_progress = progress;
        Apply();
    }

    private void Apply() => m_fill.anchorMax = new Vector2(m_progress, 1f);
}
