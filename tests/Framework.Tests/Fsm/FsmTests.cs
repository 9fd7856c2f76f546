/*
 * Checks state machines made and driven by an FsmManager. Door is the owner and keeps a list of
 * calls; DoorState, the base of the four states, adds a line to it from its init, enter, leave and
 * destroy hooks, so the list gives their exact order. The states differ in when they ask for a
 * change: Closed on a data value, Swinging on entry, Locked on each update, Open not at all. A
 * machine is created with its states, started in one of them, then advanced by the manager's
 * Update.
 */
namespace Framework.Tests;

public class FsmTests
{
    private sealed class Door
    {
        public List<string> Calls { get; } = new();
    }

    private abstract class DoorState : FsmState<Door>
    {
        /// <summary>
        /// Takes the runtime type, so a concrete state logs under its own name, not as DoorState.
        /// </summary>
        private string Tag => GetType().Name;

        protected internal override void OnInit(IFsm<Door> fsm) => fsm.Owner.Calls.Add("init " + Tag);

        protected internal override void OnEnter(IFsm<Door> fsm) => fsm.Owner.Calls.Add("enter " + Tag);

        protected internal override void OnLeave(IFsm<Door> fsm, bool isShutdown) =>
            fsm.Owner.Calls.Add("leave " + Tag + (isShutdown ? " shutdown" : ""));

        protected internal override void OnDestroy(IFsm<Door> fsm) => fsm.Owner.Calls.Add("destroy " + Tag);
    }

    /// Opens once "Knock" is in the machine's data.
    private sealed class Closed : DoorState
    {
        protected internal override void OnUpdate(IFsm<Door> fsm, float elapseSeconds, float realElapseSeconds)
        {
            // Missing data reads as false, so the door stays closed until a test sets "Knock".
            if (fsm.GetData<bool>("Knock")) ChangeState<Open>(fsm);
        }
    }

    /// Passes straight through to Closed when entered: a change from inside OnEnter.
    private sealed class Swinging : DoorState
    {
        protected internal override void OnEnter(IFsm<Door> fsm)
        {
            // Must come first, so that "enter Swinging" is logged ahead of the leave and enter
            // lines the change causes.
            base.OnEnter(fsm);
            ChangeState<Closed>(fsm);
        }
    }

    private sealed class Open : DoorState
    {
    }

    private sealed class Locked : DoorState
    {
        /// <summary>
        /// The test that uses this state leaves Open out of the machine to make the change fail.
        /// </summary>
        protected internal override void OnUpdate(IFsm<Door> fsm, float elapseSeconds, float realElapseSeconds) =>
            ChangeState(fsm, typeof(Open));
    }

    private readonly FsmManager m_manager = new();
    private readonly Door m_door = new();

    [Fact]
    public void StatesChangeOnDataAndTheCurrentStateTimeRestarts()
    {
        IFsm<Door> fsm = m_manager.CreateFsm("Front", m_door, new Closed(), new Open());
        // States are initialised on creation, in the order given, before any Start.
        Assert.Equal(new[] { "init Closed", "init Open" }, m_door.Calls);
        Assert.False(fsm.IsRunning);

        fsm.Start<Closed>();
        m_manager.Update(0.25f, 0.25f);
        m_manager.Update(0.25f, 0.25f);
        Assert.IsType<Closed>(fsm.CurrentState);
        // Two steps of 0.25 add up to exactly 0.5 in binary, so no tolerance is needed.
        Assert.Equal(0.5f, fsm.CurrentStateTime);

        fsm.SetData("Knock", true);
        m_manager.Update(0.25f, 0.25f);
        Assert.IsType<Open>(fsm.CurrentState);
        Assert.Equal("Open", fsm.CurrentStateName);
        // The step that caused the change is not credited to Open: its time is 0, not 0.25.
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.Equal(new[] { "init Closed", "init Open", "enter Closed", "leave Closed", "enter Open" }, m_door.Calls);
    }

    [Fact]
    public void DataIsStoredByNameAndTyped()
    {
        IFsm<Door> fsm = m_manager.CreateFsm("Front", m_door, new Open());
        Assert.False(fsm.HasData("Hits"));
        // A missing name gives the type's default, 0 or null. Once a value is stored, asking for
        // it as another type throws instead.
        Assert.Equal(0, fsm.GetData<int>("Hits"));
        Assert.Null(fsm.GetData<string>("Hits"));

        fsm.SetData("Hits", 3);
        Assert.True(fsm.HasData("Hits"));
        Assert.Equal(3, fsm.GetData<int>("Hits"));
        Assert.Throws<FrameworkException>(() => fsm.GetData<string>("Hits"));

        Assert.True(fsm.RemoveData("Hits"));
        Assert.False(fsm.HasData("Hits"));
    }

    [Fact]
    public void ChangeStateInsideOnEnterIsAllowed()
    {
        IFsm<Door> fsm = m_manager.CreateFsm("Front", m_door, new Swinging(), new Closed());
        fsm.Start<Swinging>();
        // Start returns only when the nested change is finished, so Closed is already current.
        Assert.IsType<Closed>(fsm.CurrentState);
        Assert.Equal(new[] { "init Swinging", "init Closed", "enter Swinging", "leave Swinging", "enter Closed" }, m_door.Calls);
    }

    [Fact]
    public void ChangingOrStartingToAStateTheMachineLacksNamesStateAndMachine()
    {
        IFsm<Door> locked = m_manager.CreateFsm("Back", m_door, new Locked());
        var start = Assert.Throws<FrameworkException>(() => locked.Start<Open>());
        Assert.Contains(typeof(Open).FullName!, start.Message);
        Assert.Contains(locked.FullName, start.Message);

        // The refused Start did not spoil the machine: it can still start in a state it has.
        locked.Start<Locked>();
        // The error passes out through the manager's Update, and the machine stays in Locked.
        var change = Assert.Throws<FrameworkException>(() => m_manager.Update(0f, 0f));
        Assert.Contains(typeof(Open).FullName!, change.Message);
        Assert.Contains("Back", change.Message);
        Assert.IsType<Locked>(locked.CurrentState);
    }

    [Fact]
    public void MachinesAreKeyedByOwnerTypeAndName()
    {
        IFsm<Door> front = m_manager.CreateFsm("Front", m_door, new Open());
        Assert.True(m_manager.HasFsm<Door>("Front"));
        Assert.Same(front, m_manager.GetFsm<Door>("Front"));
        Assert.Null(m_manager.GetFsm<Door>("Side"));
        // The name is taken even though the owner is a different Door object. The next two calls
        // are refused for a repeated state type and for having no states.
        Assert.Throws<FrameworkException>(() => m_manager.CreateFsm("Front", new Door(), new Open()));
        Assert.Throws<FrameworkException>(() => m_manager.CreateFsm("Twice", new Door(), new Open(), new Open()));
        Assert.Throws<FrameworkException>(() => m_manager.CreateFsm<Door>("None", new Door()));
    }

    [Fact]
    public void DestroyingARunningMachineLeavesItsStateAsShutdownThenDestroysEveryState()
    {
        IFsm<Door> fsm = m_manager.CreateFsm("Front", m_door, new Closed(), new Open());
        fsm.Start<Open>();
        // Leaves only the calls made by the destruction.
        m_door.Calls.Clear();

        Assert.True(m_manager.DestroyFsm<Door>("Front"));

        // Only the current state is left, marked as shutdown. Then both are destroyed in creation
        // order, although Closed was never entered.
        Assert.Equal(new[] { "leave Open shutdown", "destroy Closed", "destroy Open" }, m_door.Calls);
        Assert.True(fsm.IsDestroyed);
        Assert.False(fsm.IsRunning);
        Assert.False(m_manager.HasFsm<Door>("Front"));
        // Destroying it again is answered with false, not an error, and the Update below must not
        // throw either.
        Assert.False(m_manager.DestroyFsm(fsm));
        m_manager.Update(1f, 1f);
    }

    [Fact]
    public void ShutdownDestroysEveryMachine()
    {
        IFsm<Door> a = m_manager.CreateFsm("A", m_door, new Open());
        // Never started, so it has no state to leave, but it must be destroyed too. Its own Door
        // keeps its calls out of m_door's list.
        IFsm<Door> b = m_manager.CreateFsm("B", new Door(), new Open());
        a.Start<Open>();
        m_manager.Shutdown();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(0, m_manager.Count);
        Assert.Contains("leave Open shutdown", m_door.Calls);
    }

    [Fact]
    public void EveryStateChangeIsTracedWithMachineNameFromAndTo()
    {
        using var trace = new TraceCapture();
        IFsm<Door> fsm = m_manager.CreateFsm("Front_1", m_door, new Closed(), new Open());
        fsm.Start<Closed>();
        fsm.SetData("Knock", true);
        m_manager.Update(0f, 0f);

        var lines = trace.Lines("fsm");
        Assert.Equal(2, lines.Count);
        Assert.Equal("Front_1", lines[1].GetProperty("fsm").GetString());
        // Start is traced as a change as well, from null because no state came before it.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, lines[0].GetProperty("from").ValueKind);
        Assert.Equal("Closed", lines[0].GetProperty("to").GetString());
        Assert.Equal("Closed", lines[1].GetProperty("from").GetString());
        Assert.Equal("Open", lines[1].GetProperty("to").GetString());
    }
}
