using Framework;

namespace Brisquel;

/// The door dial settled; UnlockCount is how many of its stages have been reached.
public sealed class UnlockDoorEventArgs : PooledEventArgs<UnlockDoorEventArgs>
{
    public int UnlockCount { get; private set; }

    public static UnlockDoorEventArgs Create(int unlockCount)
    {
        UnlockDoorEventArgs unlockDoorEventArgs = Acquire();
        unlockDoorEventArgs.UnlockCount = unlockCount;
        return unlockDoorEventArgs;
    }
}
