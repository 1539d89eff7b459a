/*
 * Checks the animator by stepping a headless host frame by frame and reading back state, time and
 * events. A test builds a controller with its states and transitions first, hands it to Make, sets
 * parameters and then calls Frames, because a controller in use refuses changes. Time is counted
 * in steps of 1/64 s, so most expectations are frame counts: 32 frames are half a second.
 * Complaints from the animator land in the captured log, whose count some tests assert. The last
 * tests join animator, events and messages into a head that moves when its jaw chomps.
 */
namespace Quelmor.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // binary-exact step so event and exit times land on exact frames
    private const float Dt = 1f / 64f;

    /// <summary>
    /// The host is built with the test instance, before a test makes its objects, and RunFrame then
    /// drives them although Make is not given the host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Puts an animator with this controller on a new object. Its first state, Idle in most tests,
    /// is current from the start, and the first frame already advances that state's time by Dt.
    /// </summary>
    private static Animator Make(AnimatorController c, string name = "model")
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>Records every animation event it is sent, with and without the event argument.</summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> Seen = new();
        public readonly List<AnimationEvent> WithArg = new();

        /// <summary>
        /// Nothing here calls Hit or Step directly: an event's name picks the method to call, so
        /// renaming one breaks the tests without a compile error. Hit shows that a method without a
        /// parameter is reached, Step that one taking the event gets it.
        /// </summary>
        private void Hit() => Seen.Add("Hit");
        private void Step(AnimationEvent e) => WithArg.Add(e);
    }

    /// <summary>
    /// Gives a looping Idle of 1 s, a non-looping Action of 0.5 s and one parameter of each type,
    /// with no transitions. Callers add those through the out parameters before an animator uses
    /// the controller. Parameters start at false or 0.
    /// </summary>
    private static AnimatorController IdleAndAction(out AnimatorState idle, out AnimatorState action)
    {
        var c = new AnimatorController("test");
        c.AddTrigger("Go");
        c.AddBool("Flag");
        c.AddFloat("F");
        c.AddInteger("I");
        idle = c.AddState("Idle", 1f);
        action = c.AddState("Action", 0.5f, loop: false);
        return c;
    }

    // ---- parameters and triggers --------------------------------------------------------------------

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed_by_it()
    {
        var c = IdleAndAction(out var idle, out var action);
        idle.AddTransition(action).WhenTriggered("Go");
        action.AddTransition(idle).AfterExitTime(1f);
        var a = Make(c);
        Frames(1);

        a.SetTrigger("Go");
        Assert.True(a.GetBool("Go"));
        Frames(1);
        Assert.Equal("Action", a.currentStateName);
        Assert.False(a.GetBool("Go"));

        // Action was entered at time 0, so 32 frames bring it to 0.5 s, which is exit time 1. The
        // 64 further frames would show a second move to Action if the trigger were still set.
        Frames(32);
        Assert.Equal("Idle", a.currentStateName);
        Frames(64);
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_uses_it_and_ResetTrigger_clears_it()
    {
        var c = IdleAndAction(out var idle, out var action);
        var third = c.AddState("Third", 1f);
        idle.AddTransition(action).WhenTrue("Flag");
        action.AddTransition(third).WhenTriggered("Go");
        var a = Make(c);

        // Idle has no transition on Go, so the trigger stays set through five frames. It is used
        // up one frame after Action is entered, since a frame takes one transition here: Flag
        // leads to Action, and the next frame to Third.
        a.SetTrigger("Go");
        Frames(5);
        Assert.Equal("Idle", a.currentStateName);
        Assert.True(a.GetBool("Go"));

        a.SetBool("Flag", true);
        Frames(1);
        Assert.Equal("Action", a.currentStateName);
        Frames(1);
        Assert.Equal("Third", a.currentStateName);

        a.Play("Action");
        // Go was consumed on the way to Third, so it has to be set again to show that ResetTrigger
        // clears it.
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        Frames(3);
        Assert.Equal("Action", a.currentStateName);
    }

    /// <summary>
    /// A row holds the parameter, the comparison, the threshold, the action that sets the value and
    /// whether the animator should move to Action. Greater and Less are strict: 0.5 against a
    /// threshold of 0.5 does not move. Equals does not fit a float, so the last row stays in Idle
    /// although 0 equals 0.
    /// </summary>
    public static TheoryData<string, AnimatorConditionMode, float, Action<Animator>, bool> Conditions => new()
    {
        { "Flag", AnimatorConditionMode.If, 0, a => a.SetBool("Flag", true), true },
        { "Flag", AnimatorConditionMode.If, 0, a => a.SetBool("Flag", false), false },
        { "Flag", AnimatorConditionMode.IfNot, 0, a => a.SetBool("Flag", false), true },
        { "Flag", AnimatorConditionMode.IfNot, 0, a => a.SetBool("Flag", true), false },
        { "F", AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("F", 0.6f), true },
        { "F", AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("F", 0.5f), false },
        { "F", AnimatorConditionMode.Less, 0.5f, a => a.SetFloat("F", 0.4f), true },
        { "F", AnimatorConditionMode.Less, 0.5f, a => a.SetFloat("F", 0.5f), false },
        { "I", AnimatorConditionMode.Greater, 0, a => a.SetInteger("I", 1), true },
        { "I", AnimatorConditionMode.Greater, 0, a => a.SetInteger("I", 0), false },
        { "I", AnimatorConditionMode.Less, 0, a => a.SetInteger("I", -1), true },
        { "I", AnimatorConditionMode.Equals, 2, a => a.SetInteger("I", 2), true },
        { "I", AnimatorConditionMode.Equals, 2, a => a.SetInteger("I", 3), false },
        { "I", AnimatorConditionMode.NotEqual, 2, a => a.SetInteger("I", 3), true },
        { "I", AnimatorConditionMode.NotEqual, 2, a => a.SetInteger("I", 2), false },
        // a condition that fits no parameter never holds
        { "Missing", AnimatorConditionMode.If, 0, a => { }, false },
        { "F", AnimatorConditionMode.Equals, 0, a => a.SetFloat("F", 0), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_compare_their_parameter(string parameter, AnimatorConditionMode mode, float threshold, Action<Animator> set, bool moves)
    {
        var c = IdleAndAction(out var idle, out var action);
        idle.AddTransition(action).When(parameter, mode, threshold);
        var a = Make(c);
        set(a);
        Frames(2);
        Assert.Equal(moves ? "Action" : "Idle", a.currentStateName);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold_and_earlier_transitions_win()
    {
        var c = IdleAndAction(out var idle, out var action);
        var other = c.AddState("Other", 1f);
        idle.AddTransition(action).WhenTrue("Flag").WhenGreater("I", 0);
        idle.AddTransition(other).WhenTrue("Flag");
        var a = Make(c);
        a.SetBool("Flag", true);
        a.SetInteger("I", 1);
        Frames(1);
        Assert.Equal("Action", a.currentStateName);

        var b = Make(c);
        b.SetBool("Flag", true);
        Frames(1);
        Assert.Equal("Other", b.currentStateName);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_and_ignored()
    {
        var c = IdleAndAction(out _, out _);
        var a = Make(c);
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("Nope", true);
            a.SetInteger("Flag", 3);
        }
        Assert.False(a.GetBool("Nope"));
        Assert.Equal(0, a.GetInteger("Flag"));
        // Six bad calls leave two entries, one for the unknown name and one for the wrong type.
        // The two reads above add none.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_new_controller_finds_names_used_with_the_last_one_at_its_own_places()
    {
        // the same names in another order: a name looked up on the first must not lead to its place there
        var first = new AnimatorController("first");
        first.AddBool("Flag");
        first.AddInteger("I");
        first.AddState("Idle", 1f);
        var second = new AnimatorController("second");
        second.AddInteger("I");
        second.AddBool("Flag");
        var idle = second.AddState("Idle", 1f);
        var action = second.AddState("Action", 1f);
        idle.AddTransition(action).WhenEquals("I", 7).WhenTrue("Flag");
        var a = Make(first);
        a.SetInteger("I", 3);
        a.SetBool("Flag", true);
        a.runtimeAnimatorController = second;
        // The 3 set under the first controller is gone: a new controller starts from its own
        // defaults. The same holds for Flag, which is why both are set again.
        Assert.Equal(0, a.GetInteger("I"));
        a.SetInteger("I", 7);
        a.SetBool("Flag", true);
        Frames(2);
        Assert.Equal("Action", a.currentStateName);
        Assert.Equal(7, a.GetInteger("I"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The controller is the shared definition, while parameter values and the current state live
    /// in the animator. Setting Flag on one therefore leaves the other in Idle. Since a change
    /// would reach all its users, a controller in use throws on a new state, and its states throw
    /// on a new event.
    /// </summary>
    [Fact]
    public void A_shared_controller_keeps_each_animators_own_values_and_cannot_change_once_used()
    {
        var c = IdleAndAction(out var idle, out var action);
        idle.AddTransition(action).WhenTrue("Flag");
        var a = Make(c, "a");
        var b = Make(c, "b");
        a.SetBool("Flag", true);
        Frames(1);
        Assert.Equal("Action", a.currentStateName);
        Assert.Equal("Idle", b.currentStateName);
        Assert.False(b.GetBool("Flag"));
        Assert.Throws<InvalidOperationException>(() => c.AddState("Late", 1f));
        Assert.Throws<InvalidOperationException>(() => idle.AddEvent(0.1f, "Late"));
    }

    /// <summary>
    /// Flag stays true throughout. The any-state transition beats Idle's own transition to itself,
    /// and afterwards it must not enter Action again: a re-entry on each frame would hold the time
    /// near 0 instead of letting it reach 10 steps.
    /// </summary>
    [Fact]
    public void Any_state_transitions_come_first_and_do_not_reenter_their_own_state_unless_allowed()
    {
        var c = IdleAndAction(out var idle, out var action);
        c.AddAnyStateTransition(action).WhenTrue("Flag");
        idle.AddTransition(idle).WhenTrue("Flag");
        var a = Make(c);
        a.SetBool("Flag", true);
        Frames(1);
        Assert.Equal("Action", a.currentStateName);
        Frames(10);
        Assert.Equal(10 * Dt, a.currentStateTime, 5);
    }

    // ---- time, exit time, speed -------------------------------------------------------------------

    [Fact]
    public void Exit_time_of_a_non_looping_state_is_met_once_reached_and_later_too()
    {
        // The time of a non-looping state runs on past its end, here to 0.625 / 0.5 = 1.25. Exit
        // time 1 therefore still counts as met when Flag lets go later, and the next frame leaves.
        var c = IdleAndAction(out var idle, out var action);
        action.AddTransition(idle).AfterExitTime(1f).WhenFalse("Flag");
        var a = Make(c);
        a.Play("Action");
        a.SetBool("Flag", true);
        Frames(40); // 0.625 s, past the 0.5 s end
        Assert.Equal("Action", a.currentStateName);
        Assert.Equal(1.25f, a.normalizedTime, 5);
        a.SetBool("Flag", false);
        Frames(1);
        Assert.Equal("Idle", a.currentStateName);
    }

    /// <summary>
    /// On a looping state the exit mark has to be crossed while the other conditions hold. Flag
    /// comes at 0.625, after the mark at 0.5 has gone by, so the transition waits for the same
    /// place in the second loop.
    /// </summary>
    [Fact]
    public void Exit_time_below_one_on_a_loop_waits_for_that_fraction_of_the_next_loop()
    {
        var c = IdleAndAction(out var idle, out var action);
        idle.AddTransition(action).AfterExitTime(0.5f).WhenTrue("Flag");
        var a = Make(c);
        Frames(40); // 0.625 of the first loop
        a.SetBool("Flag", true);
        Frames(55); // 1.484: not yet at 1.5
        Assert.Equal("Idle", a.currentStateName);
        Frames(1); // 1.5
        Assert.Equal("Action", a.currentStateName);
    }

    /// <summary>
    /// Sixteen frames are 0.25 s of real time. At scale 0 the scaled animator stays at 0 while the
    /// other gets the full 0.25 s; at scale 0.5 the scaled one gains 0.125 s.
    /// </summary>
    [Fact]
    public void Time_stands_still_at_time_scale_zero_unless_the_animator_runs_unscaled()
    {
        var c = IdleAndAction(out _, out _);
        var scaled = Make(c, "scaled");
        var unscaled = Make(c, "unscaled");
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        Frames(16);
        Assert.Equal(0f, scaled.currentStateTime);
        Assert.Equal(0.25f, unscaled.currentStateTime, 5);
        Time.timeScale = 0.5f;
        Frames(16);
        Assert.Equal(0.125f, scaled.currentStateTime, 5);
    }

    /// <summary>
    /// The factors multiply: 0.5 s × 2 (state) × 0.5 (animator) × 1.5 (parameter) = 0.75 of the 1 s
    /// state. A negative speed holds the time where it is and does not play backwards.
    /// </summary>
    [Fact]
    public void Speed_and_the_states_speed_parameter_scale_its_time()
    {
        var c = new AnimatorController("speed");
        c.AddFloat("SpeedMultiplier", 1f);
        var s = c.AddState("Walk", 1f);
        s.speed = 2f;
        s.speedParameter = "SpeedMultiplier";
        var a = Make(c);
        a.speed = 0.5f;
        a.SetFloat("SpeedMultiplier", 1.5f);
        Frames(32);
        Assert.Equal(0.75f, a.normalizedTime, 5);
        a.speed = -1f;
        Frames(8);
        Assert.Equal(0.75f, a.normalizedTime, 5);
    }

    /// <summary>
    /// The start time is a fraction of the state's length, so 0.5 is 0.25 s into Action. An unknown
    /// name leaves the current state alone and adds one log entry.
    /// </summary>
    [Fact]
    public void Play_enters_a_state_at_a_normalised_time_and_an_unknown_state_changes_nothing()
    {
        var c = IdleAndAction(out _, out _);
        var a = Make(c);
        a.Play("Action", 0.5f);
        Assert.True(a.IsInState("Action"));
        Assert.Equal(0.5f, a.normalizedTime, 5);
        a.Play("Nowhere");
        Assert.True(a.IsInState("Action"));
        Assert.Single(_log);
    }

    // ---- events -------------------------------------------------------------------------------------

    [Fact]
    public void Events_fire_once_per_loop_as_typed_event_and_message()
    {
        var c = new AnimatorController("loop");
        c.AddState("Walk", 1f).AddEvent(0f, "Step").AddEvent(0.5f, "Hit");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        var typed = new List<AnimationEvent>();
        a.AnimationEventFired += typed.Add;

        Frames(1);
        Assert.Equal(new[] { "Step" }, typed.Select(e => e.name));
        // That makes 160 frames. Step falls at 0, 1 and 2 s and Hit at 0.5, 1.5 and 2.5 s, so an
        // event exactly at the end of a step belongs to that step.
        Frames(159); // 2.5 s
        Assert.Equal(new[] { "Step", "Hit", "Step", "Hit", "Step", "Hit" }, typed.Select(e => e.name));
        Assert.Equal(3, log.Seen.Count);
        Assert.Equal(3, log.WithArg.Count);
        // The time in the event is its place within the state, so it is 0 for the Steps at 1 s and
        // 2 s as well.
        Assert.All(log.WithArg, e => Assert.Equal(("Step", 0f, "Walk"), (e.name, e.time, e.stateName)));
    }

    /// <summary>
    /// The second event lies exactly on the state's end and still fires. Some 3 s of running on
    /// past the end bring no repeats, and a new Play of the same state starts it over, which makes
    /// four.
    /// </summary>
    [Fact]
    public void A_state_that_does_not_loop_fires_its_events_once()
    {
        var c = IdleAndAction(out _, out var action);
        action.AddEvent(0.25f, "Hit").AddEvent(0.5f, "Hit");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        a.Play("Action");
        Frames(200);
        Assert.Equal(2, log.Seen.Count);
        a.Play("Action");
        Frames(200);
        Assert.Equal(4, log.Seen.Count);
    }

    /// <summary>
    /// The event at 0.5 s sits where one loop ends and the next begins, so it could be counted
    /// twice or missed. After 1.5 s it has fired at 0.5, 1 and 1.5 s. The one at 0.75 s lies
    /// outside the 0.5 s state: it is reported before the first frame and adds no hits.
    /// </summary>
    [Fact]
    public void An_event_at_the_end_of_a_loop_fires_once_per_loop_and_one_past_the_end_is_reported()
    {
        var c = new AnimatorController("ends");
        c.AddState("Walk", 0.5f).AddEvent(0.5f, "Hit").AddEvent(0.75f, "Hit");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        Assert.Single(_log);
        Frames(31);
        Assert.Empty(log.Seen);
        Frames(1); // 0.5 s
        Assert.Single(log.Seen);
        Frames(64); // 1.5 s
        Assert.Equal(3, log.Seen.Count);
    }

    [Fact]
    public void A_long_step_fires_every_event_it_passes()
    {
        var c = new AnimatorController("hitch");
        c.AddState("Walk", 0.2f).AddEvent(0.1f, "Hit");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        _host.RunFrame(1f / 3f); // a clamped hitch: 0.1 and 0.3 pass
        Assert.Equal(2, log.Seen.Count);
    }

    /// <summary>
    /// A disabled animator keeps its time at 0.25 s while 64 frames pass. Once enabled, 15 frames
    /// bring it to 31 steps, just short of the event at 0.5 s, and the sixteenth reaches it.
    /// </summary>
    [Fact]
    public void A_disabled_animator_fires_nothing_and_resumes_where_it_stopped()
    {
        var c = new AnimatorController("pause");
        c.AddState("Chomp", 1f).AddEvent(0.5f, "Hit");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        Frames(16);
        a.enabled = false;
        Frames(64);
        Assert.Empty(log.Seen);
        Assert.Equal(0.25f, a.normalizedTime, 5);
        a.enabled = true;
        Frames(15);
        Assert.Empty(log.Seen);
        Frames(1);
        Assert.Single(log.Seen);
    }

    [Fact]
    public void A_handler_that_disables_the_animator_stops_the_rest_of_the_step()
    {
        var c = new AnimatorController("stop");
        c.AddState("Walk", 1f).AddEvent(0.1f, "Hit").AddEvent(0.2f, "Hit");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        // A named local function, so that the same handler can be taken off again below.
        void Disable(AnimationEvent _) => a.enabled = false;
        a.AnimationEventFired += Disable;
        Frames(20);
        // the typed event came first, so the message was not sent, and the step stopped
        Assert.Empty(log.Seen);
        Assert.False(a.enabled);
        // The event at 0.1 s is passed in the seventh frame, as 6 steps are 0.094 s and 7 are
        // 0.109 s. The time stays there for the other 13 frames.
        Assert.Equal(7 * Dt, a.currentStateTime, 5);

        a.AnimationEventFired -= Disable;
        a.enabled = true;
        // Seven more frames reach 0.219 s and pass the event at 0.2 s. The single Hit is that one;
        // the message held back at 0.1 s is not sent later.
        Frames(7);
        Assert.Equal(new[] { "Hit" }, log.Seen);
    }

    [Fact]
    public void Entering_a_state_with_a_sprite_clip_plays_it_on_the_objects_sprite_animation()
    {
        var c = IdleAndAction(out var idle, out var action);
        action.spriteClip = "jump";
        idle.AddTransition(action).WhenTriggered("Go");
        var a = Make(c);
        a.gameObject.AddComponent<Rendering.SpriteRenderer>();
        var sprites = a.gameObject.AddComponent<SpriteAnimation>();
        sprites.AddClip(new SpriteClip("jump", new[] { "j0", "j1" }, 10, SpriteWrapMode.Once));
        a.SetTrigger("Go");
        Frames(1);
        Assert.Equal("jump", sprites.currentClip?.name);
        Assert.Equal("j0", sprites.target!.sprite);
    }

    // ---- the main user: a head that moves on its jaw's chomp event ---------------------------------

    private sealed class Head : Behaviour
    {
        public Animator? Anim;
        public bool ChompOpen;
        public int Moves;
        public readonly List<float> MoveTimes = new();
        private float _nextMove;

        /// <summary>
        /// Asks for a chomp by setting StartChomp and leaves ChompOpen true until the event comes
        /// back, so no second request is made while the jaw is closing or frozen.
        /// </summary>
        protected override void Update()
        {
            if (!ChompOpen && Time.time >= _nextMove)
            {
                ChompOpen = true;
                Anim!.SetBool("StartChomp", true);
            }
        }

        private void OnChompEvent()
        {
            // An event that no open chomp asked for must not count as a move.
            if (!ChompOpen)
            {
                return;
            }
            ChompOpen = false;
            Moves++;
            MoveTimes.Add(Time.time);
            _nextMove = Time.time + 0.5f;
            Anim!.SetBool("StartChomp", false);
        }
    }

    /// <summary>Sits on the animated model and relays the jaw's event up to the head.</summary>
    private sealed class Receiver : Behaviour
    {
        private void ChompReceiver() => SendMessageUpwards("OnChompEvent");
    }

    /// <summary>
    /// The event comes halfway through Chomp. The head clears StartChomp on it, which lets the jaw
    /// return to Idle at the end of the state; while the flag is still set the jaw stays in Chomp.
    /// </summary>
    private static AnimatorController Jaw()
    {
        var c = new AnimatorController("jaw");
        c.AddBool("StartChomp");
        var idle = c.AddState("Idle", 1f);
        var chomp = c.AddState("Chomp", 0.5f, loop: false).AddEvent(0.25f, "ChompReceiver");
        idle.AddTransition(chomp).WhenTrue("StartChomp");
        chomp.AddTransition(idle).AfterExitTime(1f).WhenFalse("StartChomp");
        return c;
    }

    [Fact]
    public void The_jaws_chomp_event_reaches_the_head_once_per_cycle()
    {
        var head = new GameObject("head").AddComponent<Head>();
        var model = Make(Jaw());
        // SendMessageUpwards climbs from the model, so the relay reaches the head through this
        // parenting.
        model.transform.SetParent(head.transform);
        model.gameObject.AddComponent<Receiver>();
        head.Anim = model;

        Frames(64 * 5);
        // open at once, chomp 0.25 s later, reopen 0.5 s after each chomp: a chomp every 0.75 s
        Assert.Equal(7, head.Moves);
        // The extra step is the frame in which the head opens and the jaw enters Chomp at time 0.
        // Later chomps follow at 0.75 s intervals up to 4.77 s, which gives the seven within 5 s.
        Assert.Equal(0.25f + 1 * Dt, head.MoveTimes[0], 4);
        for (int i = 1; i < head.MoveTimes.Count; i++)
        {
            Assert.Equal(0.75f, head.MoveTimes[i] - head.MoveTimes[i - 1], 4);
        }
    }

    /// <summary>
    /// The jaw freezes 7 steps into Chomp, before its event at 16. ChompOpen stays true meanwhile,
    /// so the head waits instead of asking again. After the thaw the event comes in the ninth
    /// frame, and the head's pause of 32 frames keeps a second chomp out of the 32 run here.
    /// </summary>
    [Fact]
    public void A_frozen_jaw_mid_chomp_still_chomps_after_thaw()
    {
        var head = new GameObject("head").AddComponent<Head>();
        var model = Make(Jaw());
        model.transform.SetParent(head.transform);
        model.gameObject.AddComponent<Receiver>();
        head.Anim = model;
        Frames(8);
        Assert.Equal("Chomp", model.currentStateName);

        model.enabled = false;
        Frames(200);
        Assert.Equal(0, head.Moves);
        model.enabled = true;
        Frames(32);
        Assert.Equal(1, head.Moves);
    }
}
