namespace Engine;

/// The points of a frame at which the runtime calls library systems, in frame order.
public enum FrameStage
{
    /// Before each fixed physics step: kinematic bodies take their transforms' poses.
    FixedStepBegin,
    /// Each fixed physics step: the world steps, dynamic bodies are read back, triggers are found.
    Physics,
    /// Once per frame after the fixed steps: dynamic bodies interpolate between their last two fixed poses.
    PhysicsInterpolation,
    /// Before the behaviours update: finger callbacks and swipes.
    Gestures,
    /// Right after the behaviours update: work begun in an earlier frame lands (a cut's pieces), so the framework's
    /// dispatch of this frame hears what it sets off.
    AfterUpdate,
    /// After the behaviours update: event dispatch, state machines, procedures, managers.
    Framework,
    /// After the framework: every running tween advances.
    Tweens,
    /// After routines and delayed calls: animators write their poses.
    Animation,
    /// After LateUpdate: particles and trails follow what moved this frame.
    Late,
}
