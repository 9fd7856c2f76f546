namespace Engine;

/// A component the animation stage advances once per frame.
internal interface IPosePlayer
{
    /// The run the component's object is in now (null while in no run's scene).
    Runtime? Scheduler { get; }

    /// The run's list the component is on while enabled; it moves the component when its object changes runs.
    AnimationSystem? System { get; set; }

    void Evaluate(float deltaTime);
}
