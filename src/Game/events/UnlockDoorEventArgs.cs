using Framework;

namespace Brisquel;

/// The door dial settled; UnlockCount is how many of its stages have been reached.
public sealed class UnlockDoorEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(UnlockDoorEventArgs).GetHashCode();

    public override int Id => EventId;

    public int UnlockCount { get; private set; }

    public static UnlockDoorEventArgs Create(int unlockCount)
    {
        UnlockDoorEventArgs unlockDoorEventArgs = ReferencePool.Acquire<UnlockDoorEventArgs>();
        unlockDoorEventArgs.UnlockCount = unlockCount;
        return unlockDoorEventArgs;
    }

    // Create always sets the count, so a pooled record needs no reset.
    public override void Clear()
    {
    }
}
