namespace Slicing;

/// Marks a sliceable that has already been cut, so its pieces react to later cuts as remains, not as a living one.
public interface IDeadFlag
{
    bool IsDead { get; }
}
