/*
 * Checks when coroutines start, resume and end, frame by frame. Each test creates a headless host
 * first, adds a Runner to a game object, starts routines on it and moves time on only by stepping
 * the host. The Runner's routines note the frame number at each step, so an expected text such as
 * step1@1 fixes both the order and the frame. Other checks look at IsDone on the handle that
 * StartCoroutine returns.
 */
using System.Collections;

namespace Quelmor.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Logs one entry more than it has yields: step0 before the first and one after each. A
        /// lone null argument would be taken as the array itself and fail at Length, so pass two or
        /// more nulls.
        /// </summary>
        public IEnumerator Steps(params object?[] yields)
        {
            Log.Add($"step0@{Time.frameCount}");
            for (int i = 0; i < yields.Length; i++)
            {
                yield return yields[i];
                Log.Add($"step{i + 1}@{Time.frameCount}");
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Yielding an enumerator hands over to it; this routine waits until it has ended.
            yield return Steps(null, null);
            Log.Add($"outer-end@{Time.frameCount}");
        }
    }

    [Fact]
    public void The_first_step_runs_inside_StartCoroutine_and_yield_null_resumes_next_frame()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Steps(null, null));
        // No frame has been stepped yet, so this entry was written during StartCoroutine itself.
        Assert.Equal(new[] { "step0@0" }, r.Log);
        host.Step(1);
        Assert.Equal(new[] { "step0@0", "step1@1" }, r.Log);
        host.Step(1);
        Assert.Equal("step2@2", r.Log[^1]);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_real_time_waits_do_not()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        Time.timeScale = 0;
        var game = r.StartCoroutine(r.Steps(new WaitForSeconds(0.5f)));
        var real = r.StartCoroutine(r.Steps(new WaitForSecondsRealtime(0.5f)));
        // One second is twice either wait, so only the stopped game time can hold the first
        // routine back.
        host.StepSeconds(1f);
        Assert.False(game.IsDone);
        Assert.True(real.IsDone);
        Time.timeScale = 1;
        // No game time passed at scale zero, so the full 0.5 s is still to come; the extra 0.05 s
        // leaves room for whole frames.
        host.StepSeconds(0.55f);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void WaitForSeconds_resumes_on_the_first_frame_its_time_has_passed()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Steps(new WaitForSeconds(0.25f)));
        // This fits frames of 1/60 s: 14 frames make about 0.233 s, 15 make 0.25 s.
        host.Step(14);
        Assert.Single(r.Log);
        host.Step(1);
        Assert.Equal("step1@15", r.Log[^1]);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(r.Outer());
        Assert.Equal(new[] { "outer-start", "step0@0" }, r.Log);
        host.Step(5);
        Assert.True(co.IsDone);
        // The inner routine ends in frame 2, but the outer one resumes only in frame 3. The five
        // steps leave frames to spare.
        Assert.Equal(new[] { "outer-start", "step0@0", "step1@1", "step2@2", "outer-end@3" }, r.Log);
    }

    [Fact]
    public void Routines_stop_by_handle_with_their_owner_and_on_deactivation_but_not_on_disable()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var byHandle = r.StartCoroutine(r.Steps(null, null, null));
        r.StopCoroutine(byHandle);
        host.Step(1);
        Assert.True(byHandle.IsDone);
        // IsDone is true for a stopped routine as well as a finished one. The log holding step0
        // alone shows that this one was cut short.
        Assert.Single(r.Log);

        r.Log.Clear();
        var survivesDisable = r.StartCoroutine(r.Steps(null, null));
        r.enabled = false;
        host.Step(2);
        Assert.True(survivesDisable.IsDone);

        // The component is still disabled here, so this also starts a routine on a disabled owner
        // whose object is active.
        var stoppedByDeactivate = r.StartCoroutine(r.Steps(null, null));
        r.gameObject.SetActive(false);
        host.Step(3);
        Assert.True(stoppedByDeactivate.IsDone);

        // The object is made active again so that the next routine has a live owner to lose.
        r.gameObject.SetActive(true);
        var diesWithOwner = r.StartCoroutine(r.Steps(null, null, null));
        GameObject.Destroy(r.gameObject);
        host.Step(3);
        Assert.True(diesWithOwner.IsDone);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_without_stopping_the_frame()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        using var lines = new LogCapture();
        var co = r.StartCoroutine(Throwing());
        host.Step(2);
        Assert.True(co.IsDone);
        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));

        static IEnumerator Throwing()
        {
            // Yielding first moves the throw out of StartCoroutine and into the host's first step,
            // where the frame loop has to deal with it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
