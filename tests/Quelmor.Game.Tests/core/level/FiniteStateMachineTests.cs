/*
 * Checks the order in which FiniteStateMachine runs the Start, Update and End handlers of its
 * states, and when a requested state takes effect. A small Machine subclass writes its handler
 * calls to a trace, and hooks keyed by the same names let a test request a state from inside a
 * handler. Assigning currentState is the request, and reading it back shows which state the
 * machine counts as current at that moment. Tests that need frames step a HeadlessHost, while the
 * others rely on a request made outside a handler taking effect during the assignment.
 */
using System.Collections;
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Level;

public class FiniteStateMachineTests
{
    public enum S
    {
        Off,
        A,
        B,
        C,
        D,
    }

    /// <summary>Records every handler call; hooks let a test request changes from inside a handler.</summary>
    private sealed class Machine : FiniteStateMachine<S>
    {
        public readonly List<string> Trace = new();
        /// <summary>
        /// The key is the exact trace name, such as "A.End"; a misspelt key matches nothing, so its
        /// hook silently does not run.
        /// </summary>
        public readonly Dictionary<string, Action<Machine>> Hooks = new();
        /// <summary>
        /// Null means that Start requests nothing, which differs from S.Off: even a request for Off
        /// counts as a first transition and runs its Start handler.
        /// </summary>
        public S? FirstState;

        public void Prepare() => PrepareAllStates();

        /// <summary>
        /// The name is recorded before the hook runs, and a second entry after it tells which state
        /// was current when the hook finished. Without a hook there is only the first entry, and a
        /// hook that throws leaves out the second as well.
        /// </summary>
        private void Call(string name)
        {
            Trace.Add(name);
            if (Hooks.TryGetValue(name, out var hook))
            {
                hook(this);
                Trace.Add(name + " returns in " + currentState);
            }
        }

        protected override void Start()
        {
            if (FirstState is { } s)
            {
                currentState = s;
            }
        }

        /// <summary>
        /// Nothing here calls these handlers directly: the base class finds them by name, state
        /// then underscore then handler, so renaming one or an enum member breaks the link.
        /// </summary>
        private void Off_Start() => Call("Off.Start");
        private void A_Start() => Call("A.Start");
        private void A_Update() => Call("A.Update");
        private void A_End() => Call("A.End");
        private void B_Start() => Call("B.Start");
        private void B_Update() => Call("B.Update");
        private void B_End() => Call("B.End");
        private void C_Start() => Call("C.Start");
        private void C_End() => Call("C.End");
        // C has no Update handler on purpose.

        private IEnumerator D_Start()
        {
            Call("D.Start step 1");
            yield return null;
            Call("D.Start step 2");
        }
    }

    /// <summary>
    /// FirstState is assigned after AddComponent and still arrives in time, because Start runs only
    /// when the host steps a frame.
    /// </summary>
    private static (HeadlessHost Host, Machine M) Make(S? first = null)
    {
        var host = new HeadlessHost();
        var m = new GameObject("fsm").AddComponent<Machine>();
        m.FirstState = first;
        return (host, m);
    }

    [Fact]
    public void The_first_request_transitions_even_to_the_zero_state_and_an_unstarted_machine_does_nothing()
    {
        var (host, m) = Make();
        host.Step(3);
        Assert.Empty(m.Trace);
        Assert.Equal(S.Off, m.currentState);

        m.currentState = S.Off;
        Assert.Equal(new[] { "Off.Start" }, m.Trace);
    }

    [Fact]
    public void The_start_hook_sets_the_first_state_and_updates_follow_in_the_same_frame()
    {
        var (host, m) = Make(first: S.A);
        host.Step(2);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.Update" }, m.Trace);
        Assert.Equal(S.A, m.currentState);
        Assert.Equal(S.Off, m.lastState);
    }

    [Fact]
    public void A_request_outside_any_handler_transitions_at_once()
    {
        var (_, m) = Make();
        m.currentState = S.A;
        m.currentState = S.B;
        Assert.Equal(new[] { "A.Start", "A.End", "B.Start" }, m.Trace);
        Assert.Equal(S.B, m.currentState);
        Assert.Equal(S.A, m.lastState);
    }

    [Fact]
    public void Requests_inside_update_wait_for_it_to_return_and_the_last_one_wins_within_the_same_frame()
    {
        var (host, m) = Make();
        m.currentState = S.A;
        // Neither assignment takes effect while A.Update runs, so the entry after the hook still
        // says A; the waiting B is then overwritten by C and B.Start is not run.
        m.Hooks["A.Update"] = x =>
        {
            x.currentState = S.B;
            x.currentState = S.C;
        };
        host.Step(1);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.Update returns in A", "A.End", "C.Start" }, m.Trace);
        Assert.Equal(S.C, m.currentState);
        Assert.Equal(S.A, m.lastState);
        Assert.DoesNotContain("B.Start", m.Trace);
    }

    [Fact]
    public void A_start_handler_that_requests_another_state_completes_before_its_end_and_the_next_start()
    {
        var (_, m) = Make();
        m.Hooks["A.Start"] = x => x.currentState = S.B;
        m.currentState = S.A;
        Assert.Equal(new[] { "A.Start", "A.Start returns in A", "A.End", "B.Start" }, m.Trace);
        Assert.Equal(S.B, m.currentState);
    }

    [Fact]
    public void Requesting_the_current_state_again_runs_neither_end_nor_start()
    {
        var (_, m) = Make();
        m.currentState = S.A;
        m.currentState = S.A;
        Assert.Equal(new[] { "A.Start" }, m.Trace);
    }

    [Fact]
    public void A_state_without_an_update_method_updates_with_nothing()
    {
        var (host, m) = Make();
        m.currentState = S.C;
        host.Step(3);
        Assert.Equal(new[] { "C.Start" }, m.Trace);
    }

    [Fact]
    public void Handlers_are_looked_up_once_per_state_and_reused_on_later_entries()
    {
        var (_, m) = Make();
        m.currentState = S.A;
        m.currentState = S.B;
        m.currentState = S.A;
        m.currentState = S.B;
        // Four transitions enter two distinct states, so a count of 2 means one lookup per state,
        // not per entry or per handler.
        Assert.Equal(2, m.LookupCount);
        Assert.Equal(new[] { "A.Start", "A.End", "B.Start", "B.End", "A.Start", "A.End", "B.Start" }, m.Trace);
    }

    [Fact]
    public void Only_the_first_step_of_a_start_routine_is_bracketed_so_a_later_request_transitions_at_once()
    {
        var (host, m) = Make();
        m.Hooks["D.Start step 1"] = x => x.currentState = S.A;
        m.Hooks["D.Start step 2"] = x => x.currentState = S.B;
        m.currentState = S.D;
        // The request from the first step waits for it, then D (no End) gives way to A.
        Assert.Equal(new[] { "D.Start step 1", "D.Start step 1 returns in D", "A.Start" }, m.Trace);
        m.Trace.Clear();

        host.Step(1);
        // The second step runs after the frame's updates, outside the bracket: A ends and B starts inside it.
        Assert.Equal(new[] { "A.Update", "D.Start step 2", "A.End", "B.Start", "D.Start step 2 returns in B" }, m.Trace);
    }

    [Fact]
    public void A_third_state_requested_from_an_end_handler_runs_each_end_and_start_once()
    {
        var (_, m) = Make();
        m.currentState = S.A;
        // currentState already reads B while A.End runs, so the request for C comes in the middle
        // of the change to B. B is still started and ended before C starts, which is why lastState
        // is B and not A.
        m.Hooks["A.End"] = x => x.currentState = S.C;
        m.currentState = S.B;
        Assert.Equal(new[] { "A.Start", "A.End", "A.End returns in B", "B.Start", "B.End", "C.Start" }, m.Trace);
        Assert.Equal(S.C, m.currentState);
        Assert.Equal(S.B, m.lastState);
    }

    [Fact]
    public void An_end_handler_asking_for_the_state_being_entered_changes_nothing()
    {
        var (_, m) = Make();
        m.currentState = S.A;
        m.Hooks["A.End"] = x => x.currentState = S.B;
        m.currentState = S.B;
        Assert.Equal(new[] { "A.Start", "A.End", "A.End returns in B", "B.Start" }, m.Trace);
    }

    // A machine prepared while it is made (the level's controller) enters a state first seen late in play (the
    // win) without looking anything up or making anything, and a start handler that fails is logged as a routine's
    // failure would be, the state still changing.
    [Fact]
    public void Prepared_states_are_entered_without_allocating_and_a_failing_start_is_logged()
    {
        var (_, m) = Make();
        m.Prepare();
        Assert.Equal(Enum.GetValues<S>().Length, m.LookupCount);
        // Room for 64 entries keeps the list from growing its array during the measured part,
        // which would count as an allocation made by the test itself. The names are literals and
        // no hook is set yet, so Call builds no strings either.
        m.Trace.Capacity = 64;
        m.currentState = S.A;
        m.currentState = S.B;

        long before = GC.GetAllocatedBytesForCurrentThread();
        m.currentState = S.C;
        m.currentState = S.A;
        m.currentState = S.B;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(Enum.GetValues<S>().Length, m.LookupCount);

        using var log = new LogCapture();
        m.Hooks["C.Start"] = _ => throw new InvalidOperationException("no door");
        m.currentState = S.C;
        Assert.Equal(S.C, m.currentState);
        Assert.True(log.Contains("routine failed") && log.Contains("no door"), log.Text);
        m.currentState = S.A;
        // C.End still runs on the way out although C.Start threw, so a failed start does not stop
        // later transitions.
        Assert.Equal(new[] { "C.End", "A.Start" }, m.Trace.TakeLast(2));
    }
}
