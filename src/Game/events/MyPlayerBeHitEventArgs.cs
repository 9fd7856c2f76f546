using Engine;
using Framework;

namespace Brisquel;

/// A projectile touched the character; BeHitObject is the object it touched.
public sealed class MyPlayerBeHitEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(MyPlayerBeHitEventArgs).GetHashCode();

    public override int Id => EventId;

    public GameObject? BeHitObject { get; private set; }

    public static MyPlayerBeHitEventArgs Create(GameObject? beHitObject)
    {
        MyPlayerBeHitEventArgs myPlayerBeHitEventArgs = ReferencePool.Acquire<MyPlayerBeHitEventArgs>();
        myPlayerBeHitEventArgs.BeHitObject = beHitObject;
        return myPlayerBeHitEventArgs;
    }

    // Create always sets the object, so a pooled record needs no reset.
    public override void Clear()
    {
    }
}
