/*
 * Pins down the order of work inside one frame and the rules for calls queued to its end. A
 * HeadlessHost stands in for the running game, and each Frame() call steps it once. Hooks, loop
 * events, routines and queued calls write to one shared list, which is then compared whole, so a
 * pass that moves, repeats or goes missing fails the test.
 */
using System.Collections;

namespace Tessera.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_passes_in_the_documented_order()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Scenes.Register("Next", 1, _ => journal.Add("scene build"));
        host.Loop.InputPhase += () => journal.Add("ui events");
        host.Loop.DrawPhase += () => journal.Add("draw");
        new GameObject("probe").AddComponent(new Probe { Journal = journal, Label = "p" });
        IEnumerator NextFrame()
        {
            yield return null;
            journal.Add("routine");
        }
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end-of-frame routine");
        }
        // The load is only requested here and happens inside the next Frame(), before the input
        // phase. The probe has not had a frame by then, so it is disabled and destroyed without
        // ever starting.
        host.World.Scenes.LoadSceneAsync("Next");
        host.PointerDown(new System.Numerics.Vector2(10, 10));

        var survivor = new GameObject("survivor");
        GameObject.DontDestroyOnLoad(survivor);
        survivor.AddComponent(new Probe { Journal = journal, Label = "s" });
        // Drops the Awake and OnEnable entries written while the objects were set up.
        journal.Clear();
        host.Frame();

        // The probe went with the old scene at the load; the survivor carries on.
        Assert.Equal(new[]
        {
            "p.OnDisable", "p.OnDestroy", "scene build", "ui events",
            "s.Start", "s.Update", "s.LateUpdate", "draw",
        }, journal);
        journal.Clear();

        var second = new GameObject("second").AddComponent(new Probe { Journal = journal, Label = "q" });
        // The pointer was pressed before the previous frame and not released, so it still counts
        // as held here.
        second.OnUpdate = _ => journal.Add(Input.PointerHeld ? "input seen" : "input missing");
        second.StartCoroutine(NextFrame());
        second.StartCoroutine(EndOfFrame());
        // Destruction waits for the end of the frame, so the object still gets Start, Update,
        // LateUpdate and both of its routines.
        GameObject.Destroy(second.GameObject);
        Action frameEnd = () => journal.Add("frame end");
        FrameEnd.Call(frameEnd);
        // Asking twice with the same delegate queues it once, hence the single "frame end" entry.
        FrameEnd.Call(frameEnd);
        journal.Clear();
        host.Frame();
        Assert.Equal(new[]
        {
            "ui events", "q.Start", "s.Update", "q.Update", "input seen", "routine",
            "s.LateUpdate", "q.LateUpdate", "draw", "end-of-frame routine", "q.OnDisable", "q.OnDestroy",
            "frame end",
        }, journal);
    }

    [Fact]
    public void End_of_frame_calls_run_once_a_faulty_one_is_logged_and_one_asked_for_meanwhile_waits_a_frame()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        var runs = new List<string>();
        Action later = () => runs.Add("later");
        Action first = () =>
        {
            runs.Add("first");
            FrameEnd.Call(later);
        };
        Action faulty = () => throw new InvalidOperationException("broken");
        // The faulty call is queued ahead of the good one to show that its exception does not stop
        // the rest of the queue.
        FrameEnd.Call(faulty);
        FrameEnd.Call(first);
        host.Frame();
        Assert.Equal(new[] { "first" }, runs);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(FrameEnd.IsPending(later));
        host.Frame();
        Assert.Equal(new[] { "first", "later" }, runs);
        host.Frame();
        // The third frame adds nothing, so a call leaves the queue once it has run.
        Assert.Equal(2, runs.Count);

        // A fresh runtime drops what the old one had not run.
        FrameEnd.Call(later);
        new HeadlessHost().Frame();
        Assert.Equal(2, runs.Count);
    }
}
