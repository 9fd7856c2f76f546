using Engine;
using Framework;

namespace Brisquel;

/// A projectile touched the character; BeHitObject is the object it touched.
public sealed class MyPlayerBeHitEventArgs : PooledEventArgs<MyPlayerBeHitEventArgs>
{
    public GameObject? BeHitObject { get; private set; }

    public static MyPlayerBeHitEventArgs Create(GameObject? beHitObject)
    {
        MyPlayerBeHitEventArgs myPlayerBeHitEventArgs = Acquire();
        myPlayerBeHitEventArgs.BeHitObject = beHitObject;
        return myPlayerBeHitEventArgs;
    }
}
