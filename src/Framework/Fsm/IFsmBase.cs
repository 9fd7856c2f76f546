namespace Framework;

/// What every state machine shows, whatever its owner type.
public interface IFsmBase
{
    string Name { get; }

    /// Owner type and name; unique within a manager.
    string FullName { get; }

    Type OwnerType { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    string? CurrentStateName { get; }

    float CurrentStateTime { get; }
}
