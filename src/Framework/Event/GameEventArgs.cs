using System.Diagnostics.CodeAnalysis;

namespace Framework;

/// Base of every record sent through the event pool, the framework's own and the game's.
// The trace writes each record's public properties by name.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class GameEventArgs : BaseEventArgs
{
}
