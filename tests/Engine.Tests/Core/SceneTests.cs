/*
 * Exercises scene loading in a headless world: at once, in a later frame, and built one step a
 * frame. Each test registers builders by name and build index, asks for a load, then advances the
 * host by hand and checks frame numbers, the returned operation, the log or a journal. The journal
 * is a string list shared by the components a test makes, so its order is the order in which their
 * hooks ran.
 */
namespace Tessera.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void An_asynchronous_load_builds_in_a_later_frame_and_completes_there()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        int? builtIn = null, completedIn = null, loadedIn = null;
        scenes.Register("Home", 1, s => { builtIn = Time.FrameCount; _ = new GameObject("home root"); });
        scenes.Register("Gameplay", 2, s => new GameObject("board"));
        // The ??= keeps the first frame number seen. The field is cleared after the immediate load
        // below, so the value checked at the end can only come from the asynchronous one.
        scenes.SceneLoaded += s => loadedIn ??= Time.FrameCount;
        scenes.LoadScene("Gameplay");
        var old = host.World.Find("board")!;
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("kept child");
        keptChild.Transform.SetParent(keeper.Transform);
        GameObject.DontDestroyOnLoad(keptChild); // marks its whole tree
        loadedIn = null;

        // Three frames bring the count to 3, so the first frame after the request is number 4, the
        // one expected for the build, the event and the completion alike.
        host.StepFrames(3);
        var op = scenes.LoadSceneAsync("Home");
        op.Completed += o => completedIn = Time.FrameCount;
        Assert.False(op.IsDone);
        Assert.True(scenes.IsLoading);
        Assert.True(old);

        host.Frame();
        Assert.Equal(4, builtIn);
        Assert.Equal(4, completedIn);
        Assert.Equal(4, loadedIn);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Home", scenes.ActiveScene.Name);
        // Objects convert to bool: this one was true until its scene was replaced, while the kept
        // tree stays true and belongs to no scene.
        Assert.False(old);
        Assert.True(keeper);
        Assert.True(keptChild);
        Assert.Null(keeper.Scene);
        Assert.NotNull(host.World.Find("home root"));
    }

    [Fact]
    public void A_load_by_build_index_and_a_second_request_replacing_the_first()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        var scenes = host.World.Scenes;
        var built = new List<string>();
        scenes.Register("Home", 1, s => built.Add(s.Name));
        scenes.Register("Gameplay", 2, s => built.Add(s.Name));
        // Both requests come before any frame runs, so the first has built nothing when the second
        // takes its place. It costs one warning, and the first operation is still not done after
        // the second has finished.
        var first = scenes.LoadSceneAsync(1);
        var second = scenes.LoadSceneAsync("Gameplay");
        host.StepFrames(2);
        Assert.Equal(new[] { "Gameplay" }, built);
        Assert.True(second.IsDone);
        Assert.False(first.IsDone);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Throws<ArgumentException>(() => scenes.LoadSceneAsync("Nope"));
    }

    [Fact]
    public void A_scene_loaded_at_once_from_an_update_leaves_the_frame_whole()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        var scenes = host.World.Scenes;
        scenes.Register("Gameplay", 2, _ =>
        {
            for (var i = 0; i < 3; i++) new GameObject("fresh " + i).AddComponent<Probe>();
        });
        var journal = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            var p = new GameObject("old " + i).AddComponent(new Probe { Journal = journal, Label = "old" + i });
            // The load runs in the middle of the update pass, from the second of four objects.
            // old2 comes later in that pass and must get no update, as its scene is already gone.
            if (i == 1) p.OnUpdate = _ => { if (scenes.ActiveScene.Name != "Gameplay") scenes.LoadScene("Gameplay"); };
        }
        host.StepFrames(2);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.DoesNotContain("old2.Update", journal);
        // Only the three fresh probes count; the four old ones have left the world.
        Assert.Equal(3, host.World.ComponentCount);
    }

    /// <summary>
    /// A scene built in three steps, one a frame, with a component whose start makes another: the journal of
    /// the new scene's hooks (frames aside) is the one a build in one frame writes, and the persistent
    /// object updates in every frame of the build.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_scene_built_in_steps_starts_as_one_built_in_one_frame(int stepsPerFrame)
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        // With 0 the whole build fits in one frame; with 1 it is spread over several.
        scenes.BuildStepsPerFrame = stepsPerFrame;
        var journal = new List<string>();
        var framesOfUpdates = new List<int>();
        var keeper = new GameObject("keeper");
        keeper.AddComponent(new Probe { OnUpdate = _ => framesOfUpdates.Add(Time.FrameCount) });
        GameObject.DontDestroyOnLoad(keeper);
        // The probe is filled in before it is added, because Awake and OnEnable run inside
        // AddComponent and already write to the journal.
        Probe Add(string label) => new GameObject(label).AddComponent(new Probe { Journal = journal, Label = label });
        scenes.RegisterInSteps("Home", 1, Build);
        IEnumerable<object?> Build(Scene _)
        {
            Add("a");
            // with no start hook of its own, it takes no frame's turn
            new GameObject("plain").AddComponent<Plain>();
            yield return null;
            Add("b").GameObject.SetActive(false);
            Add("c");
            yield return null;
            new GameObject("d").AddComponent(new Starter { Journal = journal });
        }
        host.Frame();
        var op = scenes.LoadSceneAsync("Home");
        var requested = Time.FrameCount;
        var frames = host.RunUntil(() => op.IsDone, 20);
        host.Frame();
        // Inactive when the build ended, it starts as any other once shown.
        host.World.Find("b")!.SetActive(true);
        host.Frame();

        // Seven agrees with three build steps plus the four starts of a, c, d and made, one a
        // frame. Plain has no start hook and b is inactive, so neither adds a frame.
        Assert.Equal(stepsPerFrame == 0 ? 1 : 7, frames);
        // The keeper updates once in each frame: one before the request, those of the load and two
        // after it, so 1 to 10 when stepped and 1 to 4 when not.
        Assert.Equal(Enumerable.Range(1, requested + frames + 2), framesOfUpdates);
        var expected = new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "b.OnDisable", "c.Awake", "c.OnEnable", "d.Awake", "d.OnEnable",
            "a.Start", "c.Start", "d.Start", "made.Awake", "made.OnEnable", "made.Start",
            "a.Update", "c.Update", "d.Update", "made.Update",
        };
        Assert.Equal(expected, journal.Take(expected.Length));
        // Entries of b after the expected block show that its start was held back, not lost:
        // enabling comes at once, then start and both updates in the next frame.
        Assert.Equal(new[] { "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate" }, journal.Skip(expected.Length).Where(e => e.StartsWith('b')));
    }

    /// <summary>
    /// A stepped build that throws in its second step, a load asked for while it builds and a load at once:
    /// the throw is logged and what was made still starts, the second load waits for the first, and the load
    /// at once finishes the build under way before its own.
    /// </summary>
    [Fact]
    public void A_stepped_build_that_fails_or_is_followed_by_other_loads_still_ends_whole()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        var scenes = host.World.Scenes;
        scenes.BuildStepsPerFrame = 1;
        var journal = new List<string>();
        // An iterator runs only up to its next yield, so the throw comes when the second step is
        // asked for. By then the first object exists, and the second is never made.
        IEnumerable<object?> Steps(string name, bool fails)
        {
            new GameObject(name + " 1").AddComponent(new Probe { Journal = journal, Label = name + "1" });
            yield return null;
            if (fails) throw new InvalidOperationException("broken step");
            new GameObject(name + " 2").AddComponent(new Probe { Journal = journal, Label = name + "2" });
        }
        scenes.RegisterInSteps("Home", 1, _ => Steps("home", fails: true));
        scenes.RegisterInSteps("Gameplay", 2, _ => Steps("level", fails: false));

        var home = scenes.LoadSceneAsync("Home");
        host.Frame();
        // The home build has already made its first object, so this request has to queue: it is
        // neither done nor cancelled when home ends.
        var level = scenes.LoadSceneAsync("Gameplay");
        host.RunUntil(() => home.IsDone, 10);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains("home1.Start", journal);
        Assert.False(level.IsDone);
        Assert.False(level.IsCancelled);
        host.RunUntil(() => level.IsDone, 10);
        Assert.Equal("Gameplay", scenes.ActiveScene.Name);
        Assert.Equal(new[] { "level1.Start", "level2.Start" }, journal.Where(e => e.StartsWith("level") && e.EndsWith("Start")));

        // Clearing matters: level2.Start and home1 entries from the earlier loads would otherwise
        // satisfy the checks below.
        journal.Clear();
        var again = scenes.LoadSceneAsync("Gameplay");
        host.StepFrames(2);
        Assert.False(again.IsDone);
        // Two frames in, the level build is unfinished. This call must complete it, starts
        // included, before it builds Home, all without another frame.
        scenes.LoadScene("Home");
        Assert.True(again.IsDone);
        Assert.Contains("level2.Start", journal);
        Assert.Equal("Home", scenes.ActiveScene.Name);
        Assert.NotNull(host.World.Find("home 1"));
        host.Frame();
        Assert.Contains("home1.Update", journal);
    }

    private sealed class Plain : Component;

    private sealed class Starter : Component
    {
        public List<string> Journal = new();
        protected override void Awake() => Journal.Add("d.Awake");
        protected override void OnEnable() => Journal.Add("d.OnEnable");
        protected override void Start()
        {
            Journal.Add("d.Start");
            // Made during a start, this object wakes right after d.Start is written and starts
            // after that, which fixes its place in the expected journal.
            new GameObject("made").AddComponent(new Probe { Journal = Journal, Label = "made" });
        }
        protected override void Update() => Journal.Add("d.Update");
    }
}
