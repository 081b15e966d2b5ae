/*
 * Checks that a TimeGroup pauses and scales the coroutines and tweens bound to it, and leaves
 * unbound ones on the frame clock. The tests count whole frames: one second is 60 of them, so
 * every expected number follows from a duration, a pause and a scale. Wait and StartOneSecond turn
 * each kind of timed work into a callback that records when it ended. The last test checks that
 * bound work allocates nothing, paused or running.
 */
using System.Collections;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Core;

public class TimeGroupTests
{
    private sealed class Owner : Component
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// The callback runs in the same coroutine pass that resumes the routine, so the frame it
    /// records is the frame in which the instruction ended.
    /// </summary>
    private static IEnumerator Wait(object? instruction, Action done)
    {
        yield return instruction;
        done();
    }

    /// <summary>Starts a one-second thing of <paramref name="kind"/> on <paramref name="group"/> (or the frame clock); it calls <paramref name="done"/> when over.</summary>
    private static void StartOneSecond(string kind, Owner owner, TimeGroup? group, Action done)
    {
        switch (kind)
        {
            case "wait": owner.StartCoroutine(Wait(new WaitForSeconds(1f), done), group); break;
            case "real wait": owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), done), group); break;
            case "tween": Tween.Virtual(0f, 1f, 1f, _ => { }).SetClock(group).OnComplete(done); break;
            case "delayed call": Tween.DelayedCall(1f, done).SetClock(group); break;
            // Half a second of delay and half a second of tween add up to the same one second as
            // the other kinds.
            case "delayed tween": Tween.Virtual(0f, 1f, 0.5f, _ => { }).SetDelay(0.5f).SetClock(group).OnComplete(done); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    // what runs for 1 s, bound to the paused group or not, frames until it is over (a pause of 30 frames after 10)
    [InlineData("wait", true, 90)]
    [InlineData("real wait", true, 90)]
    [InlineData("tween", true, 90)]
    [InlineData("delayed call", true, 90)]
    [InlineData("delayed tween", true, 90)]
    [InlineData("wait", false, 60)]
    [InlineData("tween", false, 60)]
    [InlineData("delayed call", false, 60)]
    public void A_pause_holds_what_runs_on_the_group_and_it_ends_late_by_the_pause_to_the_frame(string kind, bool bound, int frames)
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var group = new TimeGroup();
        host.StepFrames(3);
        // Counting starts at frame 3, not 0, so that a result measured from the start of the world
        // would show up as wrong.
        var start = Time.FrameCount;
        var doneAt = 0;
        StartOneSecond(kind, owner, bound ? group : null, () => doneAt = Time.FrameCount - start);
        host.StepFrames(10);
        group.Paused = true;
        host.StepFrames(30);
        // Zero means not over yet. After 10 + 30 = 40 frames even unbound work, due at 60, is
        // still running. Bound work has used only 10 of its 60 frames and needs 50 more, which
        // gives 90.
        Assert.Equal(0, doneAt);
        group.Paused = false;
        host.StepFrames(100);
        Assert.Equal(frames, doneAt);
    }

    [Fact]
    public void A_routine_on_a_paused_group_is_not_resumed_by_any_wait_and_goes_on_in_the_frame_the_pause_ends()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var paused = false;
        // The condition is read live: lifting it in an update lets the routine pass of that frame go on.
        var group = new TimeGroup(() => paused);
        var steps = new List<string>();
        // It is started without a group, so it runs on through the pauses: 0.3 s is 18 frames, and
        // it ends in frame 18 while its waiter is held.
        var other = owner.StartCoroutine(Wait(new WaitForSeconds(0.3f), () => { }));
        IEnumerator Body()
        {
            steps.Add("start " + Time.FrameCount);
            yield return null;
            steps.Add("next " + Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            steps.Add("end " + Time.FrameCount);
            yield return other;
            steps.Add("awaited " + Time.FrameCount);
            yield return new WaitUntil(() => true);
            steps.Add("until " + Time.FrameCount);
        }
        paused = true;
        owner.StartCoroutine(Body(), group);
        host.StepFrames(5);
        // Starting a routine runs it to its first yield at once, even on a paused group; only
        // resuming is held.
        Assert.Equal(new[] { "start 0" }, steps);
        // Updates run before the coroutine pass, so lifting the pause in the update of frame 8
        // lets that same frame resume the routine, and its end-of-frame wait also ends in frame 8.
        owner.OnUpdate = () => { if (Time.FrameCount == 8) paused = false; };
        host.StepFrames(3);
        Assert.Equal(new[] { "start 0", "next 8", "end 8" }, steps);
        paused = true;
        host.StepFrames(10);
        Assert.True(other.IsDone);
        Assert.Equal(3, steps.Count);
        paused = false;
        // WaitUntil costs a frame even though its condition is already true, hence 19 for the
        // awaited routine and 20 for the last step.
        host.StepFrames(2);
        // The awaited routine ended in frame 18, under the pause: the waiter goes on in the first pass after it.
        Assert.Equal(new[] { "start 0", "next 8", "end 8", "awaited 19", "until 20" }, steps);
    }

    [Fact]
    public void The_scale_stretches_scaled_time_only_and_a_failing_condition_is_logged_once_and_does_not_pause()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var group = new TimeGroup { Scale = 0.5f };
        int scaled = 0, real = 0, tween = 0;
        var start = Time.FrameCount;
        owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaled = Time.FrameCount - start), group);
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = Time.FrameCount - start), group);
        Tween.Virtual(0f, 1f, 0.5f, _ => { }).SetClock(group).OnComplete(() => tween = Time.FrameCount - start);
        host.StepFrames(80);
        // At half scale 0.5 s of group time takes 1 s, or 60 frames, for the scaled wait and the
        // tween. The realtime wait ignores the scale and ends after 30.
        Assert.Equal((60, 30, 60), (scaled, real, tween));

        var errors = 0;
        void Count(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        Log.ToConsole = false;
        Log.Written += Count;
        try
        {
            // The condition throws whenever it is read, yet the 0.1 s wait, 6 frames long, must
            // end within 10 frames with one error logged in all.
            var broken = new TimeGroup(() => throw new InvalidOperationException("broken"));
            var done = false;
            owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => done = true), broken);
            host.StepFrames(10);
            Assert.True(done);
            Assert.Equal(1, errors);
        }
        finally
        {
            // The event is static and would go on calling this handler in later tests.
            Log.Written -= Count;
        }
    }

    [Fact]
    public void Routines_and_tweens_on_a_group_allocate_nothing_per_frame_paused_or_running()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var group = new TimeGroup();
        var wait = new WaitForSeconds(0.05f);
        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
        for (var i = 0; i < 20; i++) owner.StartCoroutine(Loop(), group);
        for (var i = 0; i < 50; i++) new GameObject("t" + i).Transform.DOMoveX(1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetClock(group);
        // These 30 frames take the 0.3 s tweens, 18 frames a leg, past their first turn, so the
        // measured part meets no first-time work. Pausing and resuming are measured too.
        host.StepFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(30);
        group.Paused = true;
        host.StepFrames(30);
        group.Paused = false;
        host.StepFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
