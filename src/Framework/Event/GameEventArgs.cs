namespace Framework;

/// Base of every record sent through the event pool, the framework's own and the game's.
public abstract class GameEventArgs : BaseEventArgs
{
}
