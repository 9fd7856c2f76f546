/*
 * Checks that ProcedureManager runs its procedures as a state machine created in an FsmManager,
 * but advances them from its own Update. Two small procedures note their calls in a shared static
 * list, and the first one switches to the second as soon as it is updated. The tests rely on the
 * order Initialize, StartProcedure, Update, Shutdown, and compare the noted calls and the trace
 * with it.
 */
namespace Framework.Tests;

public class ProcedureManagerTests
{
    /// <summary>
    /// Static so that the nested procedures can reach it; the constructor empties it, as xUnit
    /// creates a new instance for each test.
    /// </summary>
    private static readonly List<string> s_calls = new();

    private sealed class ProcedureFirst : ProcedureBase
    {
        protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
        {
            base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
            s_calls.Add("update First");
            // The change takes effect inside this same update: Second is entered before Update
            // returns, but gets its own first update only on the next call.
            ChangeState<ProcedureSecond>(procedureOwner);
        }
    }

    private sealed class ProcedureSecond : ProcedureBase
    {
        protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
        {
            base.OnEnter(procedureOwner);
            s_calls.Add("enter Second");
        }

        protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
            s_calls.Add("update Second");
    }

    public ProcedureManagerTests()
    {
        s_calls.Clear();
    }

    [Fact]
    public void ProceduresAdvanceInTheProcedureUpdateOnlyAndAreTracedAsProcedures()
    {
        using var trace = new TraceCapture();
        var fsmManager = new FsmManager();
        var procedures = new ProcedureManager();
        procedures.Initialize(fsmManager, new ProcedureFirst(), new ProcedureSecond());
        Assert.True(procedures.HasProcedure<ProcedureSecond>());
        Assert.NotNull(procedures.GetProcedure<ProcedureFirst>());

        procedures.StartProcedure<ProcedureFirst>();
        // The machine is registered with the FsmManager, yet updating that manager must not move
        // it, or procedures would advance twice a frame.
        fsmManager.Update(0.1f, 0.1f);
        Assert.Empty(s_calls);

        procedures.Update(0.1f, 0.1f);
        Assert.IsType<ProcedureSecond>(procedures.CurrentProcedure);
        procedures.Update(0.1f, 0.1f);
        Assert.Equal(new[] { "update First", "enter Second", "update Second" }, s_calls);
        // Time restarts on a change: two updates of 0.1 have passed, but only the second one
        // counts for ProcedureSecond.
        Assert.Equal(0.1f, procedures.CurrentProcedureTime);

        Assert.Empty(trace.Lines("fsm"));
        var changes = trace.Lines("procedure");
        // One line for the start and one for the change from First to Second.
        Assert.Equal(2, changes.Count);
        Assert.Equal("ProcedureFirst", changes[1].GetProperty("from").GetString());
        Assert.Equal("ProcedureSecond", changes[1].GetProperty("to").GetString());
        Assert.False(changes[1].TryGetProperty("fsm", out _));
    }

    [Fact]
    public void UsingProceduresBeforeInitializeFailsAndShutdownDestroysTheMachine()
    {
        var procedures = new ProcedureManager();
        Assert.Throws<FrameworkException>(() => procedures.StartProcedure<ProcedureFirst>());

        var fsmManager = new FsmManager();
        procedures.Initialize(fsmManager, new ProcedureFirst());
        Assert.Equal(1, fsmManager.Count);
        // No procedure was started here, so Shutdown has to work on a machine that is only
        // initialized.
        procedures.Shutdown();
        Assert.Equal(0, fsmManager.Count);
        Assert.Null(procedures.CurrentProcedure);
    }
}
