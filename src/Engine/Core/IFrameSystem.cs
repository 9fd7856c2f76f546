namespace Engine;

/// A library system the runtime updates at a fixed point of every frame; it reads `Time` itself.
public interface IFrameSystem
{
    void Update(FrameStage stage);
}
