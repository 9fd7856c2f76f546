using Engine;

namespace Brisquel;

/// The play form's swipe pill, shown only while a swipe turns the course: it fades out at the door and the chest, in
/// the strike and before the camera has settled, and back in when swipes count again. It only draws and takes no
/// pointer; the fade runs on unscaled time, so the strike's slow motion does not drag it out.
public sealed class SwipeHintBand : Behaviour
{
    public const float FadeSeconds = 0.2f;

    private CanvasGroup m_group = null!;

    /// How much of the pill shows, 0 to 1.
    public float Alpha => m_group.alpha;

    protected override void Awake()
    {
        m_group = GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"Swipe hint band '{name}' has no CanvasGroup.");
        m_group.blocksRaycasts = false;
        m_group.interactable = false;
    }

    /// Each opening of the play form starts with the pill hidden until swipes count.
    protected override void OnEnable() => m_group.alpha = 0f;

    protected override void Update()
    {
        float step = Time.unscaledDeltaTime / FadeSeconds;
        m_group.alpha = SwipesCount() ? MathF.Min(1f, m_group.alpha + step) : MathF.Max(0f, m_group.alpha - step);
    }

    private static bool SwipesCount() =>
        Game.instance?.CurrentGame is StageGame { Status: GameStatusType.Playing, SwipesTurnCourse: true } stage
        && stage.MyPlayerEntity?.fsm?.CurrentState is not (MyPlayerStateOpenTheDoor or MyPlayerStateWalkToChest or MyPlayerStateOpenTheChest);
}
