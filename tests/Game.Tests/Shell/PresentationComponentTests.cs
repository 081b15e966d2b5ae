/*
 * Checks two pieces of the loading scene after a real launch: the frame-rate counter and the
 * pop-in of the intro's title and line. Each test builds its own ShellHarness, launches through
 * GameBootstrap and steps frames by hand. The counter's test prepares the stored switch and the
 * settings override before the launch and undoes both afterwards, because they are static.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>The loading scene's frame-rate counter and decorations, from the real launch.</summary>
public sealed class PresentationComponentTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_frame_rate_counter_shows_over_every_screen_only_with_the_test_tool_and_the_remote_switch(bool testTool, bool showFps, bool shown)
    {
        using var h = new ShellHarness(level: 3);
        // a switch a fetch of an earlier run stored
        DataHelper.SetBool(DataHelper.GetRemoteConfigKey("show_fps"), showFps);
        // The switch was written straight to the store, so the values have to be read again before
        // the launch can see it.
        ZelRemoteConfigValues.ReloadFromStore();
        ZelSDKSettings.Override(new ZelSDKSettings { TestTool = testTool });
        try
        {
            GameBootstrap.Launch(h.Host.World);
            h.Host.StepFrames(130);
            var counter = FpsDisplay.Instance;
            Assert.Equal(shown, counter is { GameObject.ActiveInHierarchy: true });
            // The rows that expect no counter end here, since there may be no instance to read.
            if (!shown) return;
            // every frame of the headless host is 1/60 s
            Assert.Equal("60 FPS", counter!.textFps!.Text);
            Assert.True(counter.textFps.GameObject.ActiveInHierarchy);

            // it stays over the next screens
            h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 900);
            Assert.Same(counter, FpsDisplay.Instance);
            Assert.True(counter.textFps.GameObject.ActiveInHierarchy);
        }
        finally
        {
            // Runs after the early return as well, so no row leaves its switch to the next.
            ZelSDKSettings.Override(null);
            DataHelper.DeleteKey(DataHelper.GetRemoteConfigKey("show_fps"));
            ZelRemoteConfigValues.ReloadFromStore();
        }
    }

    [Fact]
    public void The_intros_title_and_its_line_pop_in_one_after_the_other()
    {
        using var h = new ShellHarness(level: 3);
        GameBootstrap.Launch(h.Host.World);
        var intro = World.Current.FindObjectOfType<ZelSDKStarter>()!.GameIntro!.GetComponent<LoadingBg>()!;
        h.Host.RunUntil(() => intro.GameObject.ActiveInHierarchy, 600);
        var title = intro.ListObject[0].Transform;
        var line = intro.ListObject[1].Transform;
        h.Host.Frame();
        Assert.Equal(0f, title.LocalScale.X);
        // the title grows 0.1 s after the intro shows; its line (0.06 + 0.04) s after it
        var title0 = 1 + h.Host.RunUntil(() => title.LocalScale.X > 0, 30);
        Assert.Equal(0f, line.LocalScale.X);
        var line0 = title0 + h.Host.RunUntil(() => line.LocalScale.X > 0, 30);
        Assert.InRange(title0, 6, 10);
        // Again 0.1 s, so 6 frames with one to spare on either side.
        Assert.InRange(line0 - title0, 5, 7);
        h.Host.StepFrames(40);
        Assert.Equal(1f, title.LocalScale.X, 3);
        Assert.Equal(1f, line.LocalScale.X, 3);
    }
}
