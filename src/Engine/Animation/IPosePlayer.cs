namespace Engine;

/// A component the animation stage advances once per frame.
internal interface IPosePlayer
{
    void Evaluate(float deltaTime);
}
