namespace Engine;

/// Small conveniences over GameObject that game code reaches for often.
public static class GameObjectExtensions
{
    /// The object's component of type T, added first when it has none.
    public static T GetOrAddComponent<T>(this GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();
}
