/*
 * Checks how a state machine switches its current and global states, and in which order it calls
 * their hooks. States append their Enter, Exit and Execute calls to a list on the entity they
 * receive, and a watched subclass of the machine records its change notifications in a separate
 * list. Most tests set up states, clear the list to drop the setup calls, act once and compare the
 * exact sequence. The by-id tests add a state factory and check which of the two, machine or
 * factory, logs a missing state.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class FSMStateMachineTests
{
    public sealed class Entity
    {
        /// <summary>
        /// One list is shared by all states that act on this entity, so it shows the order of calls
        /// across states and not just within one.
        /// </summary>
        public readonly List<string> m_Calls = new();
    }

    public enum StateId
    {
        Idle = 1,
        Walk = 2,
        /// <summary>
        /// No creator is registered for this key in any test, so a factory lookup for it fails.
        /// </summary>
        Missing = 9,
    }

    public class NamedState : FSMState<Entity>
    {
        private readonly string m_Name;

        public NamedState(string name) => m_Name = name;

        public override void Enter(Entity entity) => entity.m_Calls.Add(m_Name + ".enter");

        public override void Exit(Entity entity) => entity.m_Calls.Add(m_Name + ".exit");

        public override void Execute(Entity entity, float dt) => entity.m_Calls.Add($"{m_Name}.execute {dt}");
    }

    /// <summary>
    /// Changes the machine's current state from inside its own Execute, which puts a switch in the
    /// middle of an update.
    /// </summary>
    private sealed class SwitchingGlobal : NamedState
    {
        private readonly FSMStateMachine<Entity> m_Machine;
        private readonly FSMState<Entity> m_Next;

        public SwitchingGlobal(FSMStateMachine<Entity> machine, FSMState<Entity> next) : base("global")
        {
            m_Machine = machine;
            m_Next = next;
        }

        public override void Execute(Entity entity, float dt)
        {
            // Recorded before the switch, so that the global execute entry comes ahead of the exit
            // and enter calls the switch causes.
            base.Execute(entity, dt);
            m_Machine.SetCurrentState(m_Next);
        }
    }

    private sealed class WatchedMachine : FSMStateMachine<Entity>
    {
        public WatchedMachine(Entity entity) : base(entity)
        {
        }

        /// <summary>
        /// Kept apart from the entity's list, so these entries show the order among notifications
        /// but not their order relative to Enter and Exit.
        /// </summary>
        public readonly List<string> m_Changes = new();

        protected override void OnCurrentStateChange() => m_Changes.Add("current");

        protected override void OnPreviousStateChange() => m_Changes.Add("previous");

        protected override void OnGlobalStateChange() => m_Changes.Add("global");
    }

    [Fact]
    public void Same_object_only_logs_and_another_object_of_the_class_switches()
    {
        var entity = new Entity();
        var machine = new FSMStateMachine<Entity>(entity);
        var a = new NamedState("a");
        var a2 = new NamedState("a2");
        machine.SetCurrentState(a);
        // Drops a.enter from the setup, so that an empty list below means the repeated set called
        // no hook.
        entity.m_Calls.Clear();
        using var log = new LogCapture();

        machine.SetCurrentState(a);
        Assert.Empty(entity.m_Calls);
        Assert.Equal(("Change To SameState!", LogKind.Info), Assert.Single(log.Lines));

        // The check for a repeated state goes by object and not by class: a2 is also a NamedState,
        // yet the switch runs in full.
        machine.SetCurrentState(a2);
        Assert.Equal(new[] { "a.exit", "a2.enter" }, entity.m_Calls);
        Assert.Same(a, machine.previousState);
    }

    [Fact]
    public void Setting_null_leaves_no_current_state_and_a_second_null_only_logs()
    {
        var entity = new Entity();
        var machine = new WatchedMachine(entity);
        var a = new NamedState("a");
        machine.SetCurrentState(a);
        machine.m_Changes.Clear();
        using var log = new LogCapture();

        machine.SetCurrentState(null);
        Assert.Null(machine.currentState);
        Assert.Same(a, machine.previousState);
        // Clearing the current state is a real change: a moves to previousState, and the
        // notification for the current state comes before the one for the previous state.
        Assert.Equal(new[] { "current", "previous" }, machine.m_Changes);

        machine.SetCurrentState(null);
        // The count stays at two, so setting null over null raised no further notification.
        Assert.Equal(2, machine.m_Changes.Count);
        Assert.Equal(1, log.CountOf("Change To SameState!"));
    }

    [Fact]
    public void First_state_leaves_the_previous_state_empty()
    {
        var machine = new FSMStateMachine<Entity>(new Entity());

        machine.SetCurrentState(new NamedState("a"));

        Assert.Null(machine.previousState);
    }

    [Fact]
    public void Global_state_set_to_itself_exits_and_enters_again()
    {
        var entity = new Entity();
        var machine = new WatchedMachine(entity);
        var g = new NamedState("g");

        machine.SetGlobalState(g);
        // Unlike the current state, the global state has no shortcut for the same object: g is
        // exited and entered again, and the change is notified a second time.
        machine.SetGlobalState(g);

        Assert.Equal(new[] { "g.enter", "g.exit", "g.enter" }, entity.m_Calls);
        Assert.Equal(new[] { "global", "global" }, machine.m_Changes);
    }

    [Fact]
    public void Update_runs_the_global_state_then_the_current_one_as_it_stands_then()
    {
        var entity = new Entity();
        var machine = new FSMStateMachine<Entity>(entity);
        var b = new NamedState("b");
        machine.SetCurrentState(new NamedState("a"));
        machine.SetGlobalState(new SwitchingGlobal(machine, b));
        // Removes a.enter and global.enter, leaving only what the update causes.
        entity.m_Calls.Clear();

        machine.UpdateState(0.5f);

        // The global state runs first and switches from a to b. The machine then reads the current
        // state afresh, so b executes in this same update and a does not.
        Assert.Equal(new[] { "global.execute 0.5", "a.exit", "b.enter", "b.execute 0.5" }, entity.m_Calls);
    }

    [Fact]
    public void Stopped_machine_executes_nothing()
    {
        var entity = new Entity();
        // The flag holds back only UpdateState. Setting states still calls Enter, which is why the
        // list is cleared before the update.
        var machine = new FSMStateMachine<Entity>(entity) { isRunning = false };
        machine.SetCurrentState(new NamedState("a"));
        machine.SetGlobalState(new NamedState("g"));
        entity.m_Calls.Clear();

        machine.UpdateState(1);

        Assert.Empty(entity.m_Calls);
    }

    [Fact]
    public void Two_reverts_return_to_where_they_started()
    {
        var machine = new FSMStateMachine<Entity>(new Entity());
        var a = new NamedState("a");
        var b = new NamedState("b");
        machine.SetCurrentState(a);
        machine.SetCurrentState(b);

        machine.RevertToPreviousState();
        Assert.Same(a, machine.currentState);
        // Each revert swaps the pair. It starts with b current and a previous, the first revert
        // gives a and b, and the second gives b and a again.
        machine.RevertToPreviousState();

        Assert.Same(b, machine.currentState);
        Assert.Same(a, machine.previousState);
    }

    [Fact]
    public void Revert_without_a_previous_state_leaves_no_current_state()
    {
        var machine = new FSMStateMachine<Entity>(new Entity());
        var a = new NamedState("a");
        machine.SetCurrentState(a);

        // With previousState null, the revert makes null current and moves a into previousState,
        // without an exception.
        machine.RevertToPreviousState();

        Assert.Null(machine.currentState);
        Assert.Same(a, machine.previousState);
    }

    [Fact]
    public void Reset_clears_the_states_without_hooks_and_keeps_the_running_flag()
    {
        var entity = new Entity();
        var other = new Entity();
        var factory = new FSMStateFactory<Entity>(false);
        var machine = new FSMStateMachine<Entity>(entity) { isRunning = false };
        machine.SetCurrentState(new NamedState("a"));
        machine.SetGlobalState(new NamedState("g"));
        entity.m_Calls.Clear();

        // The old entity's list stays empty, so neither a nor g gets an Exit call. From here on
        // hooks receive the new entity, which is why b.enter lands in the other list.
        machine.ResetStateMachine(other, factory);
        machine.SetCurrentState(new NamedState("b"));

        Assert.Empty(entity.m_Calls);
        Assert.Equal(new[] { "b.enter" }, other.m_Calls);
        Assert.Null(machine.globalState);
        Assert.Null(machine.previousState);
        Assert.Same(factory, machine.stateFactory);
        Assert.False(machine.isRunning);
    }

    [Fact]
    public void State_name_is_the_simple_class_name()
    {
        // The class is nested in this test class, yet neither the outer class nor the namespace
        // appears in the name.
        Assert.Equal("NamedState", new NamedState("x").stateName);
    }

    [Fact]
    public void States_by_id_come_from_the_factory()
    {
        var machine = new FSMStateMachine<Entity>(new Entity()) { stateFactory = new FSMStateFactory<Entity>(false) };
        machine.stateFactory.RegisterCreator(StateId.Idle, () => new NamedState("idle"));
        using var log = new LogCapture();

        machine.SetCurrentStateByID(StateId.Idle, false);
        var idle = machine.currentState;
        machine.SetGlobalStateByID(StateId.Idle, false);

        Assert.NotNull(idle);
        // Both lookups give one object because the factory caches what its creator made for the
        // first call.
        Assert.Same(idle, machine.globalState);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_current_state_by_id_warns_with_the_key_name()
    {
        // This machine is given no factory, so the single warning comes from the machine itself
        // and names the key as Walk, not 2.
        var machine = new FSMStateMachine<Entity>(new Entity());
        using var log = new LogCapture();

        machine.SetCurrentStateByID(StateId.Walk, false);

        Assert.Equal(("Not Find State By ID:Walk", LogKind.Warning), Assert.Single(log.Lines));
    }

    [Fact]
    public void Missing_global_state_by_id_changes_nothing_and_adds_no_warning_of_its_own()
    {
        var entity = new Entity();
        var machine = new FSMStateMachine<Entity>(entity) { stateFactory = new FSMStateFactory<Entity>(false) };
        // The unrelated creator is needed: a factory without any creator stays silent about a
        // missing key, and there would be no message to check.
        machine.stateFactory.RegisterCreator(StateId.Idle, () => new NamedState("idle"));
        var g = new NamedState("g");
        machine.SetGlobalState(g);
        using var log = new LogCapture();

        machine.SetGlobalStateByID(StateId.Missing, false);

        Assert.Same(g, machine.globalState);
        // Only the factory's message appears. The machine adds a warning for a missing current
        // state but not for a missing global one, and it keeps g in place.
        Assert.Equal(new[] { "Not Find State Creator For: Missing" }, log.Messages);
    }
}
