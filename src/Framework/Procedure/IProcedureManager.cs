/*
 * Runs procedures as states of one machine. In ProcedureManager, Initialize must precede starting
 * or looking up a procedure, while Update and Shutdown do nothing without it.
 */
namespace Framework;

public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    void Initialize(FsmManager fsmManager, params ProcedureBase[] procedures);

    void StartProcedure<T>() where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>() where T : ProcedureBase;

    T? GetProcedure<T>() where T : ProcedureBase;

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();
}
