using Engine;

namespace Brisquel;

/// One value of type T kept per runtime, for game state that game code reaches statically (the game host, the
/// modules, the user's progress) but that belongs to one run.
internal sealed class RunSlot<T> where T : class
{
    public T? Value;

    /// The slot of `Runtime.Current`, made on first use.
    public static RunSlot<T> Current => Runtime.RequireCurrent().GetOrAddService(_ => new RunSlot<T>());

    /// The value in the slot of `Runtime.Current`; null without a current runtime.
    public static T? CurrentValue => Runtime.Current?.GetService<RunSlot<T>>()?.Value;
}
