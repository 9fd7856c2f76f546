namespace Engine
{
    /// A physics shape on an object; the shapes and the trigger pass build on it.
    public abstract class Collider : Component
    {
    }
}
