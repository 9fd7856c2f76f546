namespace Framework;

/// A pooled event record. `Id` routes it; `Clear` runs when the pool takes it back after delivery.
public abstract class BaseEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}
