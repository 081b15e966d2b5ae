/*
 * Checks how coroutines are started, resumed, nested and stopped. Setup gives a fresh HeadlessHost
 * and an owning component; StartCoroutine runs a body up to its first yield straight away, and
 * each host frame may then carry it further. Tests compare frame numbers, taken from
 * Time.FrameCount or from the number of frames stepped, with the length of the wait at 1/60 s per
 * frame. A Routine reports IsDone however it ended, and WasStopped tells a stopped or refused one
 * from one that ran out.
 */
using System.Collections;

namespace Tessera.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        /// <summary>
        /// Has to be set before the component is added, since Awake runs during AddComponent; left
        /// null, no routine is started.
        /// </summary>
        public Func<Host, IEnumerator>? OnAwake;
        public Routine? AwakeRoutine;
        protected override void Awake()
        {
            if (OnAwake is not null) AwakeRoutine = StartCoroutine(OnAwake(this));
        }
    }

    private static (HeadlessHost Host, Host Owner) Setup()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>Steps until the routine ends; returns the frames stepped.</summary>
    private static int FramesUntilDone(HeadlessHost host, Routine r, int limit = 600) => host.RunUntil(() => r.IsDone, limit);

    /// <summary>
    /// A body with a single wait, so the routine is done in the very frame in which that wait ends.
    /// </summary>
    private static IEnumerator Yield(object? instruction)
    {
        yield return instruction;
    }

    /// <summary>
    /// No frame is stepped, so the single entry, frame 0, can only come from StartCoroutine itself;
    /// the second part is never reached.
    /// </summary>
    [Fact]
    public void The_first_segment_runs_at_once()
    {
        var (_, owner) = Setup();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
        }
        owner.StartCoroutine(Body());
        Assert.Equal(new[] { 0 }, steps);
    }

    /// <summary>
    /// Waits are named by strings because attribute arguments must be constants. A wait is rounded
    /// up to whole frames: 0.51 s is 30.6 frames, so it ends in the 31st. Zero and negative times
    /// still cost one frame.
    /// </summary>
    [Theory]
    // what is yielded (at time scale 1, 1/60 s per frame) and the frames until the routine goes on
    [InlineData("null", 1)]
    [InlineData("end of frame", 0)]
    [InlineData("0 s", 1)]
    [InlineData("-1 s", 1)]
    [InlineData("1 frame", 1)]
    [InlineData("0.5 s", 30)]
    [InlineData("0.51 s", 31)]
    [InlineData("0.5 s real", 30)]
    public void Waits_end_in_the_expected_frame(string wait, int frames)
    {
        var (host, owner) = Setup();
        object? instruction = wait switch
        {
            "null" => null,
            "end of frame" => WaitForEndOfFrame.Instance,
            "0 s" => new WaitForSeconds(0),
            "-1 s" => new WaitForSeconds(-1),
            "1 frame" => new WaitForSeconds(1f / 60),
            "0.5 s" => new WaitForSeconds(0.5f),
            "0.51 s" => new WaitForSeconds(0.51f),
            "0.5 s real" => new WaitForSecondsRealtime(0.5f),
            _ => throw new ArgumentException(wait),
        };
        var r = owner.StartCoroutine(Yield(instruction));
        // End of frame resumes inside the first frame stepped: done after one Frame(), zero before.
        Assert.Equal(frames == 0 ? 1 : frames, FramesUntilDone(host, r));
        if (frames == 0) Assert.True(r.IsDone);
    }

    /// <summary>
    /// A scaled frame advances 1/60 s times the scale, so 0.5 s takes 60 frames at half speed and
    /// 15 at double speed. At scale 0 it never ends, whereas the real wait keeps to 30.
    /// </summary>
    [Theory]
    // time scale, scaled or real seconds, frames until done (null: still waiting after 300 frames)
    [InlineData(0.5f, false, 60)]
    [InlineData(0.5f, true, 30)]
    [InlineData(0f, true, 30)]
    [InlineData(0f, false, null)]
    [InlineData(2f, false, 15)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_ignore_it(float scale, bool real, int? frames)
    {
        var (host, owner) = Setup();
        Time.TimeScale = scale;
        var r = owner.StartCoroutine(Yield(real ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f)));
        if (frames is null)
        {
            host.StepFrames(300);
            Assert.False(r.IsDone);
            // A zero-second wait still yields exactly one frame while time stands still.
            var zero = owner.StartCoroutine(Yield(new WaitForSeconds(0)));
            host.Frame();
            Assert.True(zero.IsDone);
            return;
        }
        Assert.Equal(frames, FramesUntilDone(host, r));
    }

    [Fact]
    public void A_wait_started_inside_a_frame_counts_from_that_frame()
    {
        var (host, owner) = Setup();
        host.StepFrames(10);
        int? startFrame = null, endFrame = null;
        IEnumerator Body()
        {
            startFrame = Time.FrameCount;
            yield return new WaitForSeconds(0.25f);
            endFrame = Time.FrameCount;
        }
        var starter = owner.AddComponent<Probe>();
        starter.OnUpdate = p =>
        {
            // Body sets startFrame before its first yield, and that part runs inside
            // StartCoroutine, so this guard lets only one routine start.
            if (startFrame is null) owner.StartCoroutine(Body());
        };
        host.StepFrames(40);
        // After ten frames the first update falls in frame 11. The starting frame does not count
        // towards the wait, and 0.25 s is 15 frames, so the routine goes on in frame 26.
        Assert.Equal(11, startFrame);
        Assert.Equal(26, endFrame);
    }

    /// <summary>
    /// WaitUntil ends when its condition is true and WaitWhile when it is false, so the same flag
    /// releases one at once and holds the other until it is cleared.
    /// </summary>
    [Fact]
    public void Condition_waits_are_checked_from_the_next_frame()
    {
        var (host, owner) = Setup();
        var open = true;
        var until = owner.StartCoroutine(Yield(new WaitUntil(() => open)));
        var whileOpen = owner.StartCoroutine(Yield(new WaitWhile(() => open)));
        Assert.False(until.IsDone, "a condition already true still waits for the next frame");
        host.Frame();
        Assert.True(until.IsDone);
        host.StepFrames(5);
        Assert.False(whileOpen.IsDone);
        open = false;
        host.Frame();
        Assert.True(whileOpen.IsDone);
    }

    /// <summary>
    /// Two ways of waiting for another routine are covered: yielding an enumerator, which runs as
    /// part of the caller, and yielding a Routine that was started separately. Instant costs no
    /// frame, so Inner also starts in frame 0. The last wait starts in frame 1 and takes six frames
    /// for 0.1 s, hence "awaited 7".
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_to_its_end_and_the_caller_goes_on_in_the_same_frame()
    {
        var (host, owner) = Setup();
        var trace = new List<string>();
        IEnumerator Inner()
        {
            trace.Add($"inner start {Time.FrameCount}");
            yield return null;
            trace.Add($"inner end {Time.FrameCount}");
        }
        IEnumerator Instant()
        {
            trace.Add($"instant {Time.FrameCount}");
            yield break;
        }
        IEnumerator Outer()
        {
            trace.Add($"outer {Time.FrameCount}");
            yield return Instant();
            yield return Inner();
            trace.Add($"outer after {Time.FrameCount}");
            var other = owner.StartCoroutine(Yield(new WaitForSeconds(0.1f)));
            yield return other;
            trace.Add($"awaited {Time.FrameCount}");
        }
        var r = owner.StartCoroutine(Outer());
        host.StepFrames(20);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "outer 0", "instant 0", "inner start 0", "inner end 1", "outer after 1", "awaited 7" }, trace);
    }

    /// <summary>
    /// Both routines advance in the end-of-frame pass of frame 1. The caller then asks for an end
    /// of frame while that pass is still running, and the pass must not satisfy it again, or the
    /// list would read 1, 1.
    /// </summary>
    [Fact]
    public void A_caller_resumed_at_the_end_of_a_frame_waits_for_the_next_end_of_frame()
    {
        var (host, owner) = Setup();
        var ends = new List<int>();
        Routine? inner = null;
        IEnumerator Inner()
        {
            yield return WaitForEndOfFrame.Instance;
        }
        IEnumerator Caller()
        {
            yield return inner;
            ends.Add(Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            ends.Add(Time.FrameCount);
        }
        // The caller stands after the routine it waits for, so the end-of-frame pass reaches it again.
        inner = owner.StartCoroutine(Inner());
        var caller = owner.StartCoroutine(Caller());
        host.StepFrames(3);
        Assert.True(caller.IsDone);
        Assert.Equal(new[] { 1, 2 }, ends);
    }

    /// <summary>
    /// Each way of stopping is tried on a fresh routine: by handle, all at once, by deactivating
    /// the object, by disabling the component and by destroying the object. Stopping one by handle
    /// leaves the owner's other routines running.
    /// </summary>
    [Fact]
    public void Routines_stop_by_owner_on_deactivation_and_with_their_object()
    {
        var (host, owner) = Setup();
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        var a = owner.StartCoroutine(Forever());
        var b = owner.StartCoroutine(Forever());
        owner.StopCoroutine(a);
        Assert.True(a.IsDone && a.WasStopped);
        Assert.False(b.IsDone);
        owner.StopAllCoroutines();
        Assert.True(b.IsDone);

        var c = owner.StartCoroutine(Forever());
        owner.GameObject.SetActive(false);
        Assert.True(c.WasStopped);
        owner.GameObject.SetActive(true);
        var d = owner.StartCoroutine(Forever());
        owner.Enabled = false;
        Assert.True(d.WasStopped);
        owner.Enabled = true;

        var e = owner.StartCoroutine(Forever());
        GameObject.Destroy(owner.GameObject);
        host.Frame();
        Assert.True(e.WasStopped);
        host.Frame();
        // Ended routines are also taken out of the world's collection, at the latest by the frame
        // after the destruction.
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_is_refused_on_an_inactive_owner_and_accepted_in_awake()
    {
        var (host, _) = Setup();
        using var log = new LogRecorder();
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        // A refused start still returns a Routine, already marked as stopped, so callers need no
        // null check; the warning is the only other sign.
        var refused = sleeping.AddComponent<Host>().StartCoroutine(Yield(null));
        Assert.True(refused.WasStopped);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        var awake = new GameObject("awake");
        // The instance is built by hand so that OnAwake is in place before AddComponent runs
        // Awake. Its routine must survive the rest of the activation and last the full six frames
        // of 0.1 s.
        var h = new Host { OnAwake = _ => Yield(new WaitForSeconds(0.1f)) };
        awake.AddComponent(h);
        Assert.NotNull(h.AwakeRoutine);
        Assert.False(h.AwakeRoutine!.IsDone);
        Assert.Equal(6, FramesUntilDone(host, h.AwakeRoutine));
        Assert.False(h.AwakeRoutine.WasStopped);
    }

    /// <summary>
    /// The exception comes from the second segment and so is thrown inside Frame(). It must not
    /// reach the test; it ends the routine and leaves one error in the log.
    /// </summary>
    [Fact]
    public void A_faulty_routine_is_logged_and_ends()
    {
        var (host, owner) = Setup();
        using var log = new LogRecorder();
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var r = owner.StartCoroutine(Faulty());
        host.Frame();
        Assert.True(r.IsDone);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
