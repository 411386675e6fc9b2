/*
 * Tests the state machine module by letting the states write each callback into a shared journal
 * and comparing the journal with the expected order. The module is a component on a headless host,
 * so stepping the host is what updates the running machines. States A, B and C differ only in
 * name; a test makes one act by setting its hooks or by calling Go from outside.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework;

public class FsmTests : IDisposable
{
    /// <summary>
    /// Static so that the states can write to it without a reference to the test. The constructor
    /// empties it, since entries from an earlier test would otherwise remain.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly FsmModule _module;
    private readonly Motorsmith.Engine.HeadlessHost _host = new();

    public FsmTests()
    {
        Journal.Clear();
        // The host is a field initializer and therefore exists before this object is created.
        _module = new Motorsmith.Engine.GameObject("Fsm").AddComponent<FsmModule>();
    }

    public void Dispose()
    {
        // Shut down while the host is still alive, because the module is a component living on it.
        _module.Shutdown();
        _host.Dispose();
    }

    public sealed class Owner
    {
    }

    /// <summary>
    /// A state that notes every callback. The entry is written before the hook runs, so whatever
    /// the hook causes appears after it in the journal.
    /// </summary>
    public abstract class Recording : FsmState<Owner>
    {
        public Action<IFsm<Owner>>? OnEnterDo;
        public Action<IFsm<Owner>>? OnUpdateDo;

        private string Short => GetType().Name;

        protected internal override void OnInit(IFsm<Owner> fsm) => Journal.Add($"{Short}.Init");

        protected internal override void OnEnter(IFsm<Owner> fsm)
        {
            Journal.Add($"{Short}.Enter");
            OnEnterDo?.Invoke(fsm);
        }

        protected internal override void OnUpdate(IFsm<Owner> fsm)
        {
            Journal.Add($"{Short}.Update");
            OnUpdateDo?.Invoke(fsm);
        }

        /// <summary>
        /// Notes the current state as well, to show that the machine still points at the leaving
        /// state during OnLeave.
        /// </summary>
        protected internal override void OnLeave(IFsm<Owner> fsm, bool isShutdown) =>
            Journal.Add($"{Short}.Leave({isShutdown}) current={fsm.CurrentState?.GetType().Name}");

        protected internal override void OnDestroy(IFsm<Owner> fsm) => Journal.Add($"{Short}.Destroy");

        /// <summary>
        /// Opens the inherited ChangeState to the tests, which need to trigger changes from outside
        /// a state.
        /// </summary>
        public void Go<TState>(IFsm<Owner> fsm)
            where TState : FsmState<Owner> => ChangeState<TState>(fsm);

        public void Go(IFsm<Owner> fsm, Type type) => ChangeState(fsm, type);
    }

    public sealed class A : Recording
    {
    }

    public sealed class B : Recording
    {
    }

    public sealed class C : Recording
    {
    }

    [Fact]
    public void A_created_machine_does_not_run_until_started_and_changes_state_in_order()
    {
        var a = new A();
        var b = new B();
        var fsm = _module.CreateFsm(new Owner(), a, b);
        Assert.Equal(new[] { "A.Init", "B.Init" }, Journal);
        Assert.False(fsm.IsRunning);
        Assert.Null(((FsmBase)fsm).CurrentStateName);
        // A frame before Start must add nothing, so the journal still holds only the two Init
        // entries.
        _host.Step();
        Assert.Equal(2, Journal.Count);

        fsm.Start<A>();
        _host.Step();
        a.Go<B>(fsm);
        Assert.Equal(new[] { "A.Init", "B.Init", "A.Enter", "A.Update", "A.Leave(False) current=A", "B.Enter" }, Journal);
        Assert.Same(b, fsm.CurrentState);
        Assert.Equal(typeof(B).FullName, ((FsmBase)fsm).CurrentStateName);
        // The time in a state starts again from zero at a change; no frame has run since B was
        // entered.
        Assert.Equal(0f, fsm.CurrentStateTime);
        // A machine made without a name is called by its owner's type alone; a named one adds a
        // point and the name, as in the error rows below.
        Assert.Equal("Motorsmith.Game.Tests.framework.FsmTests+Owner", fsm.FullName);
    }

    [Fact]
    public void A_state_can_change_again_from_inside_its_enter()
    {
        var a = new A();
        // The current state is already B when its OnEnter runs, so the hook can fetch it from the
        // machine and move on to C.
        var b = new B { OnEnterDo = f => ((Recording)f.CurrentState!).Go<C>(f) };
        var fsm = _module.CreateFsm(new Owner(), a, b, new C());
        fsm.Start(typeof(A));
        a.Go(fsm, typeof(B));
        Assert.IsType<C>(fsm.CurrentState);
        // Skips the three Init entries. The nested change completes inside the outer one, so B is
        // entered and left before C is entered.
        Assert.Equal(new[] { "A.Enter", "A.Leave(False) current=A", "B.Enter", "B.Leave(False) current=B", "C.Enter" }, Journal.Skip(3));
    }

    /// <summary>
    /// Each row acts on a machine called named that holds A and B and is not yet started, which is
    /// why C is the missing state and why some rows start it first.
    /// </summary>
    public static TheoryData<string, Action<FsmModule, IFsm<Owner>, A>, string> Errors => new()
    {
        { "start twice", (m, f, a) => { f.Start<A>(); f.Start<A>(); }, "FSM is running, can not start again." },
        { "change before start", (m, f, a) => a.Go<B>(f), "Current state is invalid." },
        { "change to a missing state", (m, f, a) => { f.Start<A>(); a.Go<C>(f); }, "FSM 'Motorsmith.Game.Tests.framework.FsmTests+Owner.named' can not change state to 'Motorsmith.Game.Tests.framework.FsmTests+C' which is not exist." },
        { "start a missing state", (m, f, a) => f.Start(typeof(C)), "FSM 'Motorsmith.Game.Tests.framework.FsmTests+Owner.named' can not start state 'Motorsmith.Game.Tests.framework.FsmTests+C' which is not exist." },
        { "not a state type", (m, f, a) => f.HasState(typeof(string)), "State type 'System.String' is invalid." },
        { "no state type", (m, f, a) => f.GetState(null!), "State type is invalid." },
        { "same key twice", (m, f, a) => m.CreateFsm("named", new Owner(), new A()), "Already exist FSM 'Motorsmith.Game.Tests.framework.FsmTests+Owner.named'." },
        { "no owner", (m, f, a) => m.CreateFsm<Owner>("other", null!, new A()), "FSM owner is invalid." },
        { "no states", (m, f, a) => m.CreateFsm("other", new Owner(), Array.Empty<FsmState<Owner>>()), "FSM states is invalid." },
        { "a state twice", (m, f, a) => m.CreateFsm("other", new Owner(), new B(), new B()), "FSM 'Motorsmith.Game.Tests.framework.FsmTests+Owner.other' state 'Motorsmith.Game.Tests.framework.FsmTests+B' is already exist." },
        { "empty data name", (m, f, a) => f.SetData("", 1), "Data name is invalid." },
        { "no results list", (m, f, a) => m.GetAllFsms(null!), "Results is invalid." },
        { "no machine to change", (m, f, a) => a.Go<B>(null!), "FSM is invalid." },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Refusals_raise_their_sentence_and_leave_the_machine_as_it_was(string name, Action<FsmModule, IFsm<Owner>, A> act, string message)
    {
        var a = new A();
        var fsm = _module.CreateFsm("named", new Owner(), a, new B());
        var e = Assert.Throws<GameFrameworkException>(() => act(_module, fsm, a));
        // Compares by hand so that a failure shows the row's name with the actual message.
        Assert.True(message == e.Message, $"{name}: {e.Message}");
        // In the row that changes to a missing state, A is running; the refusal must come before A
        // is left.
        Assert.DoesNotContain(Journal, j => j.Contains("Leave"));
    }

    [Fact]
    public void Destroying_a_running_machine_leaves_then_destroys_every_state_and_recycles_it()
    {
        var fsm = _module.CreateFsm(new Owner(), new A(), new B());
        fsm.Start<B>();
        Journal.Clear();

        Assert.True(_module.DestroyFsm<Owner>());
        // Only the running state gets a Leave, with the shutdown flag set; A was never entered and
        // is just destroyed. Destroy follows the order in which the states were given.
        Assert.Equal(new[] { "B.Leave(True) current=B", "A.Destroy", "B.Destroy" }, Journal);
        Assert.True(fsm.IsDestroyed);
        // Nothing is registered for this owner type any more, so the second call returns false
        // rather than throwing.
        Assert.False(_module.DestroyFsm<Owner>());

        var again = _module.CreateFsm(new Owner(), new C());
        Assert.Same(fsm, again); // the pool hands the same object out again
        // The reused object must have its destroyed mark reset, and callers must not keep a
        // reference to a machine after destroying it.
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_machine_destroyed_by_another_during_the_run_gets_no_update_that_frame()
    {
        var killer = new A();
        var first = _module.CreateFsm("first", new Owner(), killer);
        var second = _module.CreateFsm("second", new Owner(), new B());
        // Removes the second machine while the module is in the middle of updating the first.
        killer.OnUpdateDo = _ => _module.DestroyFsm<Owner>("second");
        first.Start<A>();
        second.Start<B>();
        Journal.Clear();

        _host.Step();
        // B is left and destroyed within A's update, and no B.Update may follow, although the
        // second machine was running when the frame began.
        Assert.Equal(new[] { "A.Update", "B.Leave(True) current=B", "B.Destroy" }, Journal);
        Assert.Equal(1, _module.Count);
    }

    [Fact]
    public void Named_data_is_kept_replaced_and_removed()
    {
        var fsm = _module.CreateFsm(new Owner(), new A());
        Assert.False(fsm.HasData("coins"));
        fsm.SetData("coins", 5);
        // Setting a name that exists replaces its value.
        fsm.SetData("coins", 7);
        Assert.Equal(7, fsm.GetData<int>("coins"));
        Assert.True(fsm.RemoveData("coins"));
        // The second removal finds nothing and reports false.
        Assert.False(fsm.RemoveData("coins"));
    }
}
