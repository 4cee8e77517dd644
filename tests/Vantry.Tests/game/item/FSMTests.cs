/*
 * Pins down the timing rules of the string-keyed state machine: when callbacks run, how deferred
 * and immediate switches differ, and what a restart clears. States are added with enter, update
 * and exit callbacks, any of which may be null, and each Update call stands for one frame. Most
 * tests have the callbacks write to a list, whose order is the result being checked.
 */
using Ardmoor.Game;
using Engine.Hosting;
using TestKit;

namespace Vantry.Tests.game.item;

public class FSMTests
{
    [Fact]
    public void The_first_state_is_entered_on_the_first_update_and_a_switch_frame_runs_no_update()
    {
        var log = new List<string>();
        var fsm = new FSM();
        fsm.AddState("a", () => log.Add("enter a"), () => log.Add("update a"), () => log.Add("exit a"), false);
        fsm.AddState("b", () => log.Add("enter b"), () => log.Add("update b"), null, false);
        // The four updates in turn enter a, update a, exit a and enter b, then update b. The
        // deferred request adds nothing to the log until the third call.
        fsm.Update();
        fsm.Update();
        fsm.SetNextState("b", false);
        fsm.Update();
        fsm.Update();
        Assert.Equal(new[] { "enter a", "update a", "exit a", "enter b", "update b" }, log);
        Assert.Equal(("b", "a"), (fsm.GetCurrState(), fsm.GetPrevState()));
    }

    [Fact]
    public void Adding_a_name_twice_keeps_one_state_with_the_second_callbacks_and_the_current_state_cannot_be_re_entered()
    {
        var log = new List<string>();
        var fsm = new FSM();
        fsm.AddState("a", () => log.Add("first"), null, null, false);
        fsm.AddState("a", () => log.Add("second"), null, null, true);
        fsm.Update();
        // Even an immediate request for the current state is dropped: "second" is logged once, and
        // no switch is left pending.
        fsm.SetNextState("a", true);
        Assert.Equal(new[] { "second" }, log);
        Assert.Equal("", fsm.GetNextState());
    }

    [Fact]
    public void An_immediate_request_from_inside_an_update_switches_in_the_same_frame()
    {
        var fsm = new FSM();
        var entered = 0;
        fsm.AddState("a", null, () => fsm.SetNextState("b", true), null, false);
        fsm.AddState("b", () => entered++, null, null, false);
        // The first call only enters a. The second runs a's update, whose immediate request enters
        // b before the call returns, so two updates suffice.
        fsm.Update();
        fsm.Update();
        Assert.Equal(("b", 1), (fsm.GetCurrState(), entered));
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var fsm = new FSM();
        Assert.True(fsm.IsEmpty());
        fsm.AddState("a", null, null, null, false);
        fsm.SetNextState("nope", false);
        Assert.Contains("FSM::SetNextState(nope) state does not exist", log.Messages);
        // The first state added is already pending although it was not marked as default, and the
        // refused request must not overwrite it.
        Assert.Equal("a", fsm.GetNextState());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restarted_machine_runs_as_a_new_one_with_the_same_states(bool defaultSecond)
    {
        // Adds both states, runs a switch and logs callbacks along with the current, next and
        // previous names. Those names are read before the first update too, so leftovers from an
        // earlier run would show.
        List<string> Run(FSM fsm, List<string> log)
        {
            fsm.AddState("a", () => log.Add("enter a"), () => log.Add("update a"), () => log.Add("exit a"), false);
            fsm.AddState("b", () => log.Add("enter b"), () => log.Add("update b"), () => log.Add("exit b"), defaultSecond);
            log.Add(fsm.GetCurrState() + "|" + fsm.GetNextState() + "|" + fsm.GetPrevState());
            fsm.Update();
            fsm.Update();
            // Asks for whichever state the machine did not start in, since a request for the
            // current one would be ignored.
            fsm.SetNextState(defaultSecond ? "a" : "b", false);
            fsm.Update();
            fsm.Update();
            log.Add(fsm.GetCurrState() + "|" + fsm.GetNextState() + "|" + fsm.GetPrevState());
            return log;
        }
        var fresh = Run(new FSM(), new List<string>());
        var used = new FSM();
        Run(used, new List<string>());
        // When a is the default, the machine now stands in b and this leaves a switch pending,
        // which the restart has to forget.
        used.SetNextState("a", false);
        Assert.Equal(fresh, Run(used.Restarted(), new List<string>()));
    }
}
