using System.Numerics;
using Framework;

namespace Brisquel;

/// A cut enemy dropped gems into the level's count; Position is where it was cut, in the world.
public sealed class GemsDroppedEventArgs : PooledEventArgs<GemsDroppedEventArgs>
{
    public Vector3 Position { get; private set; }

    public int Count { get; private set; }

    public static GemsDroppedEventArgs Create(Vector3 position, int count)
    {
        GemsDroppedEventArgs args = Acquire();
        args.Position = position;
        args.Count = count;
        return args;
    }
}
