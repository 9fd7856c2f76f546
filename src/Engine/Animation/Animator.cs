namespace Engine;

/// Plays an animator controller on the bones below its object: code sets bool and float parameters, the state
/// machine takes the transitions they allow, and once per frame (the animation stage) the current state's clip,
/// cross-faded with the previous one during a blend, is written into the bones. Content names the controller by
/// asset path: `{ "type": "Animator", "controller": "Assets/.../Runner.controller" }`.
///
/// Naming a parameter or state the controller lacks, using a parameter as the wrong type, or setting a parameter
/// on an animator without a controller throws at the call: such a call is a mistake in code or content that would
/// otherwise leave a pose silently stuck.
public sealed partial class Animator : Behaviour, IPosePlayer
{
#pragma warning disable IDE1006 // content stores these fields by name
    [Serialized] private AnimatorController? controller;
#pragma warning restore IDE1006
    private float m_speed = 1f;

    /// The controller played, shared with every animator that names the same file. Setting it starts over from its
    /// default state and parameter defaults.
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            m_values = null;
            m_binding = null;
        }
    }

    /// Multiplies the playback of every state; 0 freezes the pose.
    public float speed
    {
        get => m_speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed is a finite number.");
            m_speed = value;
        }
    }

    /// Bone paths the controller's clips name that are not below this object; their curves are skipped (a cut piece
    /// of a character keeps only some bones). Known once the animator first ran or `Rebind` was called.
    public IReadOnlyList<string> unboundPaths => m_binding?.Missing ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// Finds the bones again, after the hierarchy below the object changed; their current poses become the rest poses.
    public void Rebind()
    {
        m_binding = null;
        if (controller != null) EnsureBinding();
    }

    Runtime? IPosePlayer.Scheduler => m_scheduler;

    AnimationSystem? IPosePlayer.System { get; set; }

    internal override void OnLive() => AnimationSystem.Enable(this);

    internal override void OnDead() => AnimationSystem.Disable(this);

    void IPosePlayer.Evaluate(float deltaTime)
    {
        if (controller == null) return;
        Advance(deltaTime * m_speed);
        WritePose();
    }

    private string Describe() => m_gameObject == null ? "An animator" : $"The animator on '{m_gameObject.name}'";

    private AnimatorController RequireController() =>
        controller ?? throw new InvalidOperationException($"{Describe()} has no controller.");
}
