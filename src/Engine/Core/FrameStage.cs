namespace Engine
{
    /// The points of a frame at which the runtime calls library systems, in frame order.
    public enum FrameStage
    {
        /// Each fixed physics step, after the bodies have moved.
        Physics,
        /// Before the behaviours update: finger callbacks and swipes.
        Gestures,
        /// After the behaviours update: event dispatch, state machines, procedures, managers.
        Framework,
        /// After the framework: every running tween advances.
        Tweens,
        /// After routines and delayed calls: animators write their poses.
        Animation,
    }
}
