using Framework;

namespace Brisquel;

/// A level has started: the character sets off.
public sealed class GameStartEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(GameStartEventArgs).GetHashCode();

    public override int Id => EventId;

    public static GameStartEventArgs Create() => ReferencePool.Acquire<GameStartEventArgs>();

    public override void Clear()
    {
    }
}
