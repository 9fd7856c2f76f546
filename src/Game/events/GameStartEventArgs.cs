using Framework;

namespace Brisquel;

/// A level has started: the character sets off.
public sealed class GameStartEventArgs : SignalEventArgs<GameStartEventArgs>
{
}
