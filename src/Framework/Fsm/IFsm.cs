namespace Framework;

public interface IFsm<T> : IFsmBase where T : class
{
    T Owner { get; }

    FsmState<T>? CurrentState { get; }

    void Start<TState>() where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>() where TState : FsmState<T>;

    TState? GetState<TState>() where TState : FsmState<T>;

    bool HasData(string name);

    /// The stored value, or the type's default when nothing is stored under the name.
    TData? GetData<TData>(string name);

    void SetData<TData>(string name, TData data);

    bool RemoveData(string name);
}
