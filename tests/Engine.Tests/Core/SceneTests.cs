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
        scenes.SceneLoaded += s => loadedIn ??= Time.FrameCount;
        scenes.LoadScene("Gameplay");
        var old = host.World.Find("board")!;
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("kept child");
        keptChild.Transform.SetParent(keeper.Transform);
        GameObject.DontDestroyOnLoad(keptChild); // marks its whole tree
        loadedIn = null;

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
            if (i == 1) p.OnUpdate = _ => { if (scenes.ActiveScene.Name != "Gameplay") scenes.LoadScene("Gameplay"); };
        }
        host.StepFrames(2);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.DoesNotContain("old2.Update", journal);
        Assert.Equal(3, host.World.ComponentCount);
    }
}
