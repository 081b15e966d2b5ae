/*
 * Checks how the kit starts and how its action pump and lifecycle events behave, driving a
 * headless host frame by frame. Two clocks are in play: frames and TestClock move only when a test
 * moves them, while network replies and pool threads take real time, so the tests wait with
 * StepUntil or WaitReal before asserting. Tests of the pump begin with StartKitQuiet, because a
 * record left from the start would take up frames and upset the queue counts. Gated supplies an
 * action whose readiness the test controls.
 */
using System.Collections;
using Tessera.Game.Pellax;

namespace Tessera.Game.Tests.Pellax;

public class PellaxStartTests : PellaxTestBase
{
    [Fact]
    public void The_start_steps_run_in_order_and_the_kit_is_complete_only_after_the_ab_request_has_ended()
    {
        Assert.Equal(new[] { typeof(PellaxAdvertisingId), typeof(PellaxSDKInit), typeof(PConfigInit) },
            PGenerics.GetInstances<IPInit>().Select(s => s.GetType()));

        // The held reply keeps the configuration request open, which makes the state between
        // "request sent" and "kit complete" observable.
        Sink.Hold();
        var completions = 0;
        // A counter rather than a flag, so that a second raising of the event would show.
        PellaxMain.OnInitComplete += (_, _) => completions++;
        PellaxStart.OnApplicationStart(Host.World);
        Assert.Equal(ExecState.Processing, PellaxMain.InitState);
        PellaxMain.Init(); // the loading starter's call: the routine is already running
        Host.World.Scenes.LoadScene("Empty");

        StepUntil(() => Sink.Arrived.IsSet);
        // The request has reached the sink by now, so these frames show that waiting alone does
        // not complete the kit.
        for (var i = 0; i < 30; i++) Host.Frame();
        Assert.False(PellaxMain.InitComplete);
        Assert.Equal(ExecState.Processing, PellaxConfig.UpdateFromNet);

        Sink.Release();
        StepUntil(() => PellaxMain.InitComplete);
        Assert.Equal(1, completions);
        Assert.Equal(ExecState.Succeed, PellaxConfig.UpdateFromNet);
        Assert.Single(Sink.Seen, p => p == PellaxConfig.RequestPath);
        // Init was called a second time while the routine ran, and still only one kit object
        // stands among the world's roots.
        var kits = Host.World.Roots.Count(r => r.Name == PGameObj.ObjectName);
        Assert.Equal(1, kits);
    }

    [Fact]
    public void Without_hosts_the_kit_starts_offline_with_the_stored_configuration()
    {
        // Replaces the sink hosts set by the base class, and has to come before the start, which
        // makes the configuration request.
        PellaxSettings.Override(new PellaxSettings());
        StartKit();
        Assert.Equal(ExecState.Failed, PellaxConfig.UpdateFromNet);
        Assert.Empty(Sink.Seen);
        Assert.Equal("", PellaxConfig.AbTestingString);
        Assert.False(AnalyticConfigs.Instance.pCoreAnalyticShouldNotSendLogToServer);
        Assert.Equal(1, PPlayerInfoRepo.SessionId);
        Assert.Matches("^[0-9a-f]{32}$", PDeviceInfoRepo.DeviceId);
    }

    [Fact]
    public void The_pump_looks_at_one_action_a_frame_and_puts_a_blocked_one_back_at_the_tail()
    {
        StartKitQuiet();
        var ran = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var open = false;
        new UnitAction(() => ran.Enqueue("a")).Schedule();
        new Gated(() => open, () => ran.Enqueue("blocked")).Schedule();
        new UnitAction(() => ran.Enqueue("c")).Schedule();

        // Frame 1 runs "a", frame 2 meets the closed gate and leaves the queue as "c", "blocked",
        // frame 3 runs "c", and frame 4 runs "blocked" once the gate is open.
        Host.Frame();
        WaitReal(() => ran.Count == 1);
        Host.Frame(); // the blocked one goes back to the tail
        Assert.Equal(2, PAction.ActionQueue.Count);
        Host.Frame();
        WaitReal(() => ran.Count == 2);
        Assert.Equal(new[] { "a", "c" }, ran);
        open = true;
        Host.Frame();
        WaitReal(() => ran.Count == 3);
        Assert.Equal("blocked", ran.Last());
        Assert.Equal(0, PAction.ActionQueue.Count);
    }

    [Fact]
    public void A_repeat_action_runs_at_once_then_no_sooner_than_its_interval_after_each_run()
    {
        StartKitQuiet();
        var runs = 0;
        new RepeatAction(() => Interlocked.Increment(ref runs), TimeSpan.FromSeconds(15)).Schedule();
        Host.Frame();
        // The run happens on a pool thread, so both signs are awaited: the count, and the action
        // standing in the queue again for its next turn.
        WaitReal(() => runs == 1 && PAction.ActionQueue.Count == 1);
        // 14.9 s and then 0.1 s make exactly 15 s, so the interval's end itself already allows the
        // next run.
        TestClock.Advance(TimeSpan.FromSeconds(14.9));
        for (var i = 0; i < 20; i++) Host.Frame();
        Assert.Equal(1, runs);
        TestClock.Advance(TimeSpan.FromSeconds(0.1));
        Host.Frame();
        WaitReal(() => runs == 2);
    }

    [Fact]
    public void Stop_and_continue_alternate_and_a_main_thread_action_waits_for_the_pump_only_off_the_main_thread()
    {
        StartKit();
        var stops = 0;
        var continues = 0;
        PGameObj.OnGameStop += () => stops++;
        PGameObj.OnGameContinue += () => continues++;
        // Pause and lost focus arrive as a pair but count as one stop, and the first signal of the
        // return already counts as the continue, so four broadcasts give one of each.
        Host.World.BroadcastPause(true);
        Host.World.BroadcastFocus(false);
        Host.World.BroadcastFocus(true);
        Host.World.BroadcastPause(false);
        Assert.Equal((1, 1), (stops, continues));

        var here = 0;
        new MainThreadAction(() => here++).Invoke();
        Assert.Equal(1, here);
        var onMain = false;
        // Join proves that Invoke has returned, and no frame has run since, so the work must still
        // be waiting for the pump.
        OffMainThread(() => new MainThreadAction(() => onMain = PThreadService.IsMainThread).Invoke()).Join();
        Assert.False(onMain);
        StepUntil(() => onMain);
    }

    /// <summary>
    /// The gate is a delegate asked anew at each CanInvoke, so a test can open it by changing a
    /// captured local after scheduling.
    /// </summary>
    private sealed class Gated : StartAction
    {
        private readonly Func<bool> _open;
        private readonly Action _work;

        public Gated(Func<bool> open, Action work)
        {
            _open = open;
            _work = work;
        }

        public override bool CanInvoke() => _open();

        public override void Invoke()
        {
            _work();
            Done = true;
        }
    }
}
