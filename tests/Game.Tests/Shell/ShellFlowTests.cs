/*
 * Drives the shell on a headless host that steps frames on demand: start-up, scene switches under
 * the loading cover, popups and their stack, toasts, settings, account deletion and language
 * switches. Except for PopupQueueTests, which resets GameRuntime itself, the test classes build a
 * ShellHarness, start something through a scene load, a launch or a popup's Show, and then run
 * frames until a condition holds. Timings are counted in frames of 1/60 s. Much of the game's
 * state is static, such as Scenes.Current, DataGameSave.data and Time.TimeScale, so a test must
 * set what it relies on and dispose its harness.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>
/// Covers the way from the loading scene to the first level or Home, the cover and the guard on
/// switches, and the screen classes.
/// </summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test and every theory row
    /// starts with a fresh harness at level 1.
    /// </summary>
    private readonly ShellHarness _h = new(level: 1);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void LoadingBarRunsFourSecondsThenTheFirstLevelLoadsAtFive()
    {
        // The scene is loaded directly, without GameBootstrap, so the frames counted below start
        // from this load.
        _h.Host.World.Scenes.LoadScene(nameof(SceneName.ZelLoading));
        var starter = ZelSDKStarter.Instance!;
        // These two frames are the offset in all the counts below: the bar's four seconds are 240
        // frames and end at frame 242, and the five-second wait is 300 frames and ends at frame
        // 302.
        _h.Host.StepFrames(2);
        Assert.True(starter.GameIntro!.ActiveSelf);
        Assert.False(starter.ZelIntro!.ActiveSelf);
        Assert.StartsWith("v", starter.GameVersion!.Text);
        Assert.True(starter.GameTip!.GameObject.ActiveSelf);

        _h.Host.Frame();
        // 60 of 455 is 13 %; the first eased step already moves it a little
        Assert.Contains(starter.LoadingPercent!.Text, new[] { "13%", "14%" });
        _h.Host.StepFrames(238); // frame 241: one frame before the bar is full
        Assert.True(starter._loadingBar!.SizeDelta.X < 455);
        _h.Host.Frame();
        Assert.Equal(455, starter._loadingBar.SizeDelta.X, 3);
        Assert.Equal("100%", starter.LoadingPercent.Text);

        // 242 frames have run so far and 59 more make 301, which leaves exactly one frame before
        // the scene changes.
        _h.Host.StepFrames(59); // frame 301: the wait of five seconds is not over
        Assert.Equal(SceneName.ZelLoading, Scenes.Current);
        _h.Host.Frame();
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
        // The scene's name changes one frame before the build is counted, so the count is read
        // only after another frame.
        _h.Host.Frame();
        Assert.Equal(1, _h.GameplayBuilds);
        Assert.Equal(1, ZelAnalyticsManager.SentEvents.Count(e => e.EndsWith("ftue_begin")));
        Assert.False(LoadingScreenManager.Instance!.canDoAnim);
        Assert.Equal(1, DataHelper.GetInt("session_playgame"));
    }

    [Fact]
    public void Home_hides_the_advertisement_banner_as_it_starts()
    {
        // The handler is attached before the switch, so a hide at any point of the load counts,
        // and the check for exactly 1 also catches a second one.
        var hides = 0;
        ZelAdManager.OnHideBannerEventHandler += () => hides++;
        var (_, loaded) = SwitchHomeUnderCover();
        _h.Host.RunUntil(() => loaded(), 10);
        // The load has completed by now; this frame lets Home's start run before the count is
        // read.
        _h.Host.Frame();
        Assert.Equal(SceneName.Home, Scenes.Current);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void CoverLiftsOneAndAHalfRealSecondsAfterTheLoadWhateverTheTimeScale()
    {
        var (cover, loaded) = SwitchHomeUnderCover();
        // At half speed, 1.5 s of game time would take 180 frames. The cover must go after 90,
        // which shows that it counts real time.
        Time.TimeScale = 0.5f;
        Assert.True(cover.IsRaised);
        Assert.Equal(SceneName.Home, Scenes.Current);

        // a second request while the first is loading is ignored
        Scenes.ChangeSceneAsync(SceneName.Gameplay, null);
        Assert.Equal(SceneName.Home, Scenes.Current);

        _h.Host.RunUntil(() => loaded(), 10);
        // 1.5 s is 90 frames of 1/60 s, so the cover is still up after 89 and gone after one more.
        _h.Host.StepFrames(89);
        Assert.True(cover.IsRaised);
        _h.Host.Frame();
        Assert.False(cover.IsRaised);
        Assert.False(cover.canDoAnim);
        // A build here would mean that the ignored request for Gameplay had been kept and carried
        // out later.
        Assert.Equal(0, _h.GameplayBuilds);
    }

    [Fact]
    public void A_frame_that_stalls_while_the_new_scene_builds_moves_the_cover_bar_one_step_and_it_runs_on_to_its_end()
    {
        var (cover, loaded) = SwitchHomeUnderCover();
        _h.Host.StepFrames(5);
        var before = int.Parse(cover.LoadingPercent!.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        // The bar starts at about 13 %, and after five frames it must still be low enough to leave
        // room for a jump to be noticed.
        Assert.InRange(before, 13, 30);
        // One frame of a second and more, as building a scene takes on a slow machine.
        _h.Host.Loop.Step(1.2f);
        var shown = int.Parse(cover.LoadingPercent.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        // A bar that followed the clock would leap by the whole 1.2 s. Ten points is the most that
        // the stalled frame may add, and the bar may not go back.
        Assert.InRange(shown - before, 0, 10);
        // From there it runs on in small steps to its end.
        for (var i = 0; i < 120 && shown < 100; i++)
        {
            _h.Host.Frame();
            var now = int.Parse(cover.LoadingPercent.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(now - shown, 0, 10);
            shown = now;
        }
        Assert.Equal(100, shown);
        // The bar alone does not prove a switch, so the load's own callback must have run as well.
        Assert.True(loaded());
    }

    // From the loading scene to Home under the cover, as the game switches; says when the load has completed.
    private (LoadingScreenManager Cover, Func<bool> Loaded) SwitchHomeUnderCover()
    {
        // The cover's instance is read after one frame of the loading scene, so this load has to
        // come before anything that uses the cover.
        _h.Host.World.Scenes.LoadScene(nameof(SceneName.ZelLoading));
        _h.Host.Frame();
        var cover = LoadingScreenManager.Instance!;
        var loaded = false;
        Scenes.ChangeSceneAsync(SceneName.Home, () =>
        {
            // Set before the cover is told to end, so a caller that waits on the flag counts the
            // cover's delay from the same moment.
            loaded = true;
            cover.EndSwitchScene(SceneName.Home);
        });
        cover.SwitchScene();
        // The flag is handed out as a function because the load completes later. A plain bool in
        // the tuple would be copied now and stay false.
        return (cover, () => loaded);
    }

    [Fact]
    public void A_switch_that_fails_or_is_overtaken_lets_the_next_switch_through()
    {
        _h.Host.World.Scenes.LoadScene(nameof(SceneName.ZelLoading));
        _h.Host.Frame();

        // No scene of that name is built yet: the load throws, the switch ends, the guard goes with it.
        Scenes.ChangeSceneAsync(SceneName.SlicePuzzle, () => Assert.Fail("a failed load never completes"));
        _h.Host.Frame();
        Assert.False(Scenes.IsSwitching);

        // A load replaced by an immediate one never completes either; its switch is dropped.
        Scenes.ChangeSceneAsync(SceneName.Home, () => Assert.Fail("a replaced load never completes"));
        // Shows that the switch is really under way, since the check after the immediate change
        // would mean nothing if it had never begun.
        Assert.True(Scenes.IsSwitching);
        Scenes.ChangeScene(SceneName.Home, hasEffect: false);
        _h.Host.StepFrames(2);
        Assert.False(Scenes.IsSwitching);

        var loaded = false;
        // A guard left up by either switch before would make this request be ignored. Its
        // completion and the single gameplay build show that the way is free.
        Scenes.ChangeSceneAsync(SceneName.Gameplay, () => loaded = true);
        _h.Host.RunUntil(() => loaded, 10);
        Assert.True(loaded);
        Assert.Equal(1, _h.GameplayBuilds);
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
    }

    /// <summary>
    /// The class comes from width divided by height: 1080 by 1920 is 0.5625, 1080 by 2400 is 0.45
    /// and 400 by 1000 is 0.4. At the wide end 1536 by 2048 gives 0.75, and a square screen with 1
    /// falls into the same class.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "IS_16_9")]
    [InlineData(1080, 2160, "IS_18_9")]
    [InlineData(1080, 2400, "IS_20_9")]
    [InlineData(1536, 2048, "IS_IPAD")]
    [InlineData(1000, 1000, "IS_IPAD")]
    [InlineData(400, 1000, "IS_231_9")]
    public void ScreenClassFollowsTheRatio(int w, int h, string flag)
    {
        var lines = new List<string>();
        FitReso.Classify(w, h, "Desktop", lines.Add);
        // Collects the names of the public bool fields that are true, so a flag left from an
        // earlier Classify call shows up as a second name. GetValue(null) works for static fields
        // only, so a public instance bool added to FitReso would make this line throw.
        var set = typeof(FitReso).GetFields().Where(f => f.FieldType == typeof(bool) && (bool)f.GetValue(null)!).Select(f => f.Name).ToList();
        Assert.Equal(new[] { flag }, set);
        Assert.StartsWith("Aspect (width/height): ", lines[0]);
    }

    /// <summary>
    /// The offset is 0 at a ratio of 0.5, -2 at 900 / 2100, about 0.43, and -4.5 at 0.3: the
    /// narrower the screen, the further back the camera.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 0f)]
    [InlineData(900, 2100, -2f)]
    [InlineData(300, 1000, -4.5f)]
    public void TallScreensMoveTheCameraBack(int w, int h, float z)
    {
        // CameraBackOffset takes no arguments and goes by what Classify has stored, so Classify
        // has to run first.
        FitReso.Classify(w, h, "Desktop", _ => { });
        Assert.Equal(z, FitReso.CameraBackOffset());
    }
}

/// <summary>A stacking popup for the framework's tests: the base's show and close, its showings counted.</summary>
public sealed class StackPopupA : Popups
{
    /// <summary>
    /// Null until the template has been built, which happens on a frame after the first Show.
    /// </summary>
    public static StackPopupA? _Instance => PopupHost.Get<StackPopupA>();
    /// <summary>
    /// Counts the times the popup is brought back from the stack as well as its own shows, because
    /// both go through Appear.
    /// </summary>
    public int Appears;
    public override void Appear()
    {
        Appears++;
        base.Appear();
    }
    /// <summary>
    /// The callback runs on the copy that Open finds or makes: at once when there is a live one,
    /// otherwise when the template is ready.
    /// </summary>
    public static void Show() => PopupHost.Open<StackPopupA>("Test/A", p => p.Appear());
}

/// <summary>
/// The partner that covers StackPopupA or lies under it. Its showings are not counted, so tests
/// look at IsOpen or the stack instead.
/// </summary>
public sealed class StackPopupB : Popups
{
    public static StackPopupB? _Instance => PopupHost.Get<StackPopupB>();
    public static void Show() => PopupHost.Open<StackPopupB>("Test/B", p => p.Appear());
}

/// <summary>
/// Popups, toasts, switches, buttons and effects on a prepared popup stage, without a launch.
/// </summary>
public sealed class PopupFrameworkTests : IDisposable
{
    private readonly ShellHarness _h = new();

    public PopupFrameworkTests()
    {
        // The templates have to be registered under the same names that the two Show methods open,
        // before a test calls them.
        _h.PopupStage();
        Templates.Register("Test/A", () => UiKit.PopupFrame<StackPopupA>("A", new Vector2(600, 600), "A").Finish());
        Templates.Register("Test/B", () => UiKit.PopupFrame<StackPopupB>("B", new Vector2(600, 600), "B").Finish());
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void FirstShowWaitsForTheTemplateAndADoubleShowMakesOneCopy()
    {
        // Both calls come before any frame, so neither finds an instance. Each still gets its
        // Appear once the one copy exists, which makes the count 2 below.
        StackPopupA.Show();
        StackPopupA.Show();
        Assert.False(EngineObject.IsAlive(StackPopupA._Instance));
        _h.Host.Frame();
        Assert.NotNull(StackPopupA._Instance);
        // Instance would show only one popup even if two had been made, so the whole scene is
        // searched for copies.
        Assert.Equal(1, World.Current.Roots.Sum(r => Count<StackPopupA>(r.Transform)));
        Assert.Equal(2, StackPopupA._Instance!.Appears);

        StackPopupA.Show(); // the live instance appears inside the call
        Assert.Equal(3, StackPopupA._Instance.Appears);
    }

    /// <summary>
    /// Walks the object and all its children, active or not, and adds 1 for each object that has
    /// the component. Several components of the type on one object would count as one.
    /// </summary>
    private static int Count<T>(Transform t) where T : class
    {
        var n = t.GameObject.GetComponent<T>() is null ? 0 : 1;
        for (var i = 0; i < t.ChildCount; i++) n += Count<T>(t.GetChild(i));
        return n;
    }

    [Fact]
    public void A_popup_shown_again_while_on_the_stack_is_listed_once_and_does_not_come_back_after_its_close()
    {
        StackPopupA.Show();
        _h.Host.Frame();
        var a = StackPopupA._Instance!;
        _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);
        StackPopupB.Show();
        _h.Host.Frame();
        // The list runs from bottom to top. A was under B and now moves above it, instead of
        // getting a second entry.
        StackPopupA.Show(); // shown again above B
        Assert.Equal(new Popups[] { StackPopupB._Instance!, a }, PopupHost.Stack);
        _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);

        // With A listed twice, closing it would bring A back and raise its count to 3. The count
        // of 2 comes from the two calls of Show.
        a.Disappear();
        _h.Host.RunUntil(() => !a.IsOpen, 60);
        Assert.Equal(2, a.Appears); // B came back under it, not A itself
        Assert.Equal(new Popups[] { StackPopupB._Instance! }, PopupHost.Stack);
        Assert.True(StackPopupB._Instance!.IsOpen);
        Assert.Equal(0, a.Root!.Alpha);
    }

    [Fact]
    public void A_second_close_while_the_first_plays_hands_the_queue_on_once()
    {
        // A queue moves on only while its own scene is the current one, so without this line the
        // close would hand on to nothing.
        Scenes.Current = SceneName.Home;
        var queue = PopupHost.OpenHomeQueue();
        var next = new List<int>();
        // The first entry runs as soon as it is added because nothing is showing. The two after it
        // wait for their turn and only record that it came.
        queue.Add(PopupSettings.Show);
        queue.Add(() => next.Add(1));
        queue.Add(() => next.Add(2));
        _h.Host.Frame();
        var p = PopupSettings._Instance!;
        _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);

        p.Disappear();
        p.Disappear();
        _h.Host.RunUntil(() => !p.IsOpen, 60);
        // Ten more frames give a late second hand-over the time to show itself as a 2 in the list.
        _h.Host.StepFrames(10);
        Assert.Equal(new[] { 1 }, next); // the second popup of the queue is not skipped
        Assert.Empty(PopupHost.Stack);
    }

    [Fact]
    public void ShowAndCloseTimingsAndTheStackBroughtBack()
    {
        StackPopupA.Show();
        _h.Host.Frame();
        var a = StackPopupA._Instance!;
        Assert.True(GameStatics.IsAnimating);
        // the show: 0.05/3 s of real time, then the scale 1/3 s after a delay of 0.25/3 s: about 0.433 s
        var frames = _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);
        // The parts add up to 0.0167 + 0.3333 + 0.0833 = 0.4333 s, which is 26 frames of 1/60 s;
        // the range allows for rounding at the frame edges.
        Assert.InRange(frames, 25, 28);
        Assert.Equal(1f, a.Panel!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, a.Panel.Alpha, 3);

        StackPopupB.Show();
        _h.Host.Frame();
        _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);
        Assert.Equal(new Popups[] { a, StackPopupB._Instance! }, PopupHost.Stack);

        StackPopupB._Instance!.Disappear();
        var close = _h.Host.RunUntil(() => !StackPopupB._Instance.Panel!.GameObject.ActiveSelf, 60);
        // At 1/60 s a frame that is 9 frames, with one either way.
        Assert.InRange(close, 8, 10); // 0.15 s
        Assert.Equal(new Popups[] { a }, PopupHost.Stack);
        Assert.Equal(2, a.Appears); // A came back with its whole appear, without a second entry
    }

    [Fact]
    public void SettingsShowTheRecordsSwitchesAndLanguage()
    {
        // The record is filled before the popup opens, since the popup takes its switches, player
        // id and language from it while it is shown.
        DataGameSave.data!.soundVolume = 2;
        DataGameSave.data.language = "Russian";
        DataGameSave.data.PlayerId = "abc-def-123";
        PopupSettings.Show();
        _h.Host.Frame();
        var p = PopupSettings._Instance!;
        Assert.Equal(0, DataGameSave.data.soundVolume); // any value but 1 opens as off and is rewritten
        Assert.False(p.IsSoundOn);
        // The label shows the id only up to its first dash, while the copy button puts the whole
        // id on the clipboard.
        Assert.Equal("PLAYER ID: abc", p.PlayerIdText);
        Assert.True(p.CurrentLanguage.Shown);
        Assert.Equal("Русский", p.CurrentLanguage.Text);
        p.OnCopy();
        Assert.Equal("abc-def-123", Clipboard.GetText());
        // The record held Russian until here, so English comes from this call: an index of 42 ends
        // in English instead of throwing or keeping the old choice.
        p.SelectLanguage(42);
        Assert.Equal("English", DataGameSave.data.language);
    }

    [Fact]
    public void A_settings_link_that_cannot_open_says_so_with_its_address_and_discord_falls_back_on_facebook()
    {
        var opened = new List<string>();
        // The override takes the place of starting a browser. It records the address and returns
        // false, which the launcher treats as a link that did not open.
        LinkLauncher.StartOverride = info =>
        {
            opened.Add(info.ArgumentList[0]);
            return false;
        };
        try
        {
            // The language is set before the popup is shown so that the toast can be checked in
            // German. "Germen" is the spelling the game's language key uses.
            DataGameSave.data!.language = "Germen";
            PopupSettings.Show();
            _h.Host.StepFrames(40);
            var p = PopupSettings._Instance!;
            var s = ZelSDKSettings.Load();
            p.OnRating();
            _h.Host.Frame();
            Assert.Equal([s.googlePlayLink], opened);
            Assert.Equal("Die Seite ließ sich nicht öffnen. Sie ist unter " + s.googlePlayLink, ZelToast._Instance!.Content);
            opened.Clear();
            p.OnDiscord();
            // The order matters: Discord is tried first, and Facebook only because that attempt
            // returned false.
            Assert.Equal([s.DiscordLink, s.FacebookLink], opened);
        }
        finally
        {
            LinkLauncher.StartOverride = null;
        }
    }

    [Fact]
    public void A_switch_keeps_its_knob_inside_its_track_on_the_side_of_its_state()
    {
        var canvas = UiFactory.CreateCanvas("Canvas Switch");
        var track = UiKit.Switch("Switch", canvas.Transform, Vector2.Zero, () => { });
        var knob = (RectTransform)track.Transform.Find("Knob")!;
        // On comes round a second time so that the way back from off is covered as well as the
        // first setting.
        foreach (var on in new[] { true, false, true })
        {
            UiKit.SetSwitch(track, on);
            RectF t = track.RectTransform.WorldRect, k = knob.WorldRect;
            // The rectangles are read right after SetSwitch without a frame between, so the knob
            // has to be placed inside the call. Across the track it must lie strictly inside; in
            // height it may touch the edge.
            Assert.True(k.X > t.X && k.XMax < t.XMax && k.Y >= t.Y && k.YMax <= t.YMax, $"on {on}: knob {k} leaves the track {t}");
            // The side is judged by the centres: on means that the knob's centre lies right of the
            // track's centre, off that it does not.
            Assert.Equal(on, k.X + k.Width / 2 > t.X + t.Width / 2);
        }
    }

    [Fact]
    public void A_scroller_moves_its_texture_rectangle_by_game_time_and_can_keep_the_density_of_a_resized_picture()
    {
        var canvas = UiFactory.CreateCanvas("Canvas Scroll");
        var go = UiFactory.CreateObject("Background", canvas.Transform).GameObject;
        // The object stays inactive until every field is set, so the scroller starts with these
        // values and not with its defaults.
        go.SetActive(false);
        var raw = go.AddComponent<RawImage>();
        raw.RectTransform.SizeDelta = new Vector2(400, 300);
        var scroller = go.AddComponent<RawImageScroller>();
        scroller.angle = 90;
        scroller.speed = 0.5f;
        scroller.backGroundScale = true;
        scroller.defaultWidthHeight = new Vector2(200, 300);
        go.SetActive(true);
        _h.Host.Frame(); // start
        // The picture is 400 by 300 and the default size 200 by 300, so the texture repeats 400 /
        // 200 = 2 times across and 300 / 300 = 1 time in height.
        Assert.Equal(2f, raw.UvRect.Width, 4);
        Assert.Equal(1f, raw.UvRect.Height, 4);
        var y0 = raw.UvRect.Y;
        _h.Host.StepFrames(60);
        // 60 frames are one second, and a speed of 0.5 at 90 degrees moves the rectangle 0.5 along
        // Y and not at all along X.
        Assert.Equal(0.5f, raw.UvRect.Y - y0, 3);
        Assert.Equal(0f, raw.UvRect.X, 4);
        // With the game's time stopped, 30 more frames must leave the rectangle where it was. The
        // scale is static and is set back at the end.
        Time.TimeScale = 0;
        _h.Host.StepFrames(30);
        Assert.Equal(0.5f, raw.UvRect.Y - y0, 3);
        Time.TimeScale = 1;
    }

    [Fact]
    public void ClearingPopupEmptiesTheStack()
    {
        StackPopupA.Show();
        _h.Host.Frame();
        // Opening the warning clears the stack with A still on it, so closing the warning later
        // finds nothing to bring back.
        PopupWarningData.Show(null, "careful");
        _h.Host.Frame();
        Assert.Empty(PopupHost.Stack);
        Assert.Equal("careful", PopupWarningData._Instance!.WarningText);
        _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);
        PopupWarningData._Instance.OnAccept();
        _h.Host.RunUntil(() => !GameStatics.IsAnimating, 60);
        Assert.Equal(1, StackPopupA._Instance!.Appears); // nothing came back
    }

    [Fact]
    public void ButtonIgnoresPressesWhileAnimatingAndNeedsTheReleaseOnIt()
    {
        var clicks = 0;
        var canvas = Popups.CanvasPopup3!;
        var button = UiKit.Button("B", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150), "Go",
            UiKit.GreenTop, UiKit.GreenBottom, () => clicks++);
        _h.Host.Frame();
        // An ordinary tap goes first, to show that the button works; otherwise the two refusals
        // below would prove nothing.
        _h.Tap(button);
        Assert.Equal(1, clicks);

        GameStatics.IsAnimating = true;
        _h.Tap(button);
        Assert.Equal(1, clicks);
        GameStatics.IsAnimating = false;

        // Drag takes screen positions, so the button's centre is converted from canvas space
        // first.
        var at = UiSpace.Default.CanvasToScreen(ShellHarness.WorldCenter((RectTransform)button.Transform));
        // The press begins on the button and the release comes 300 higher, off it, so no click may
        // be counted.
        _h.Host.Drag(at, at + new Vector2(0, 300), 5);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASecondToastWithinFourSecondsIsDropped()
    {
        ZelToast.Show("first");
        _h.Host.Frame();
        var toast = ZelToast._Instance!;
        Assert.True(toast.IsStop);
        ZelToast.Show("second");
        // The second text is dropped, not queued, because IsStop is still true while the first
        // toast plays.
        Assert.Equal("first", toast.Content);
        var busy = _h.Host.RunUntil(() => !toast.IsStop, 600);
        // The parts make 4.1 s, which is 246 frames of 1/60 s.
        Assert.InRange(busy, 244, 250); // 0.5 + 2.5 + 1.1 s
        Assert.Equal(125, toast.BannerY, 3); // slid back up
        ZelToast.Show("third");
        Assert.Equal("third", toast.Content);
    }

    [Fact]
    public void UnlockToastClosesAfterItsShowOrAtOnceWhenTapped()
    {
        // -1 means not closed yet. Once the callback has run, the variable holds the number of
        // frames since the start.
        var closed = -1;
        var start = Time.FrameCount;
        ToastUnlock.Show(1, "Lucky wheel", () => closed = Time.FrameCount - start);
        _h.Host.Frame();
        var toast = ToastUnlock._Instance!;
        Assert.Equal("wheel", toast.IconSprite);
        // 0.5 wait, 0.3 grow, 0.3 icon, 0.3 label, 5 s, then 0.3 label, 0.3 icon, 0.3 shrink: about 7.3 s
        _h.Host.StepFrames(430);
        // 431 frames have run, a little short of the 438 that 7.3 s takes. The 30 after this carry
        // it past the end.
        Assert.Equal(-1, closed);
        _h.Host.StepFrames(30);
        Assert.InRange(closed, 436, 460);

        var tapped = 0;
        // a recorder in the challenge's slot: the toast's tap is the subject (the real taps: CompositionTests)
        using var challenge = FeatureEntries.ChallengeIntroduce.StandIn(_ => tapped++);
        toast.IsStop = false;
        ToastUnlock.Show(4, "Challenge", () => closed = -2);
        toast.OnClick();
        Assert.Equal(1, tapped);
        // -2 can come only from the second toast's callback, and no frame has run since, so the
        // tap itself closed it.
        Assert.Equal(-2, closed);
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void FlyEffectSendsAtMostTwentyIconsAndFinishesAfterOnePointThreeSeconds()
    {
        // Starts at -1, so an effect that never finishes fails the range check at the end.
        var finished = -1;
        var arrivals = 0;
        var start = Time.FrameCount;
        // 30 icons are asked for and 20 arrive, which shows the upper limit. The finish after 1.3
        // s falls on frame 78.
        FxCurrency.Show(CurrencyType.Coin, Vector3.Zero, 30, Vector3.Zero, () => finished = Time.FrameCount - start, () => arrivals++);
        _h.Host.StepFrames(200);
        Assert.Equal(20, arrivals);
        Assert.InRange(finished, 78, 79);
    }

    [Fact]
    public void Deleting_the_account_leaves_no_preference_or_progress_for_the_next_launch()
    {
        DataGameSave.data!.level = 7;
        DataGameSave.data.Coin = 500;
        UserLoginData.SetMail("player@example.org");
        UserLoginData.SetUsername("Player");
        DataHelper.SetBool("BoolPiggyBank", true);
        DataHelper.SetInt("session_playgame", 12);
        DataHelper.SetLong(DataHelper.GetRemoteConfigKey("coin_earnperlevel"), 77);
        // Proves that the address really was on disk, since its absence after the deletion would
        // otherwise show nothing.
        Assert.Contains("player@example.org", File.ReadAllText(PreferencesStore.FilePath));

        PopupWarningDeleteData.Show(null);
        _h.Host.StepFrames(30);
        PopupWarningDeleteData._Instance!.ConfirmDeleteData();

        // The next launch: a new host, and the store and the save read again from the folder.
        _ = new HeadlessHost();
        PreferencesStore.Reload();
        Assert.DoesNotContain("player@example.org", File.ReadAllText(PreferencesStore.FilePath));
        // The keys cover the login, a feature flag, a counter and a stored remote value, so a
        // deletion that clears only one kind is caught.
        foreach (var key in new[] { UserLoginData.KeyEmail, UserLoginData.KeyUsername, "BoolPiggyBank", "session_playgame",
                     DataHelper.GetRemoteConfigKey("coin_earnperlevel") })
            Assert.False(DataHelper.HasKey(key), key);
        // Dropping the record in memory makes CheckInit fetch it again. Level 7 and 500 coins must
        // not come back; the new record has level 1 and the starting coins.
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        Assert.Equal(1, DataGameSave.data!.level);
        Assert.Equal(new DataGameInit().coin, DataGameSave.data.coin);
    }
}

/// <summary>
/// The whole launch at level 1, followed by a reload of the level.
/// </summary>
public sealed class LaunchTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 1);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void LaunchGoesThroughTheLoadingSceneIntoTheFirstLevel()
    {
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }, 600);
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
        Assert.NotNull(Popups.CanvasPopup3);
        Assert.NotNull(ZelGameManager.Instance);
        Assert.NotNull(LoadingScreenManager.Instance);

        // the next level comes behind the cover, which lifts on its own
        var first = Tessera.Game.Board.GameplayManager.Instance;
        Tessera.Game.Composition.GameplayScene.Reload();
        Assert.True(LoadingScreenManager.Instance!.IsRaised);
        _h.Host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true } b && b != first, 300);
        _h.Host.RunUntil(() => !LoadingScreenManager.Instance.IsRaised, 200);
    }
}

/// <summary>
/// The loading cover takes its look from the player's current skin set.
/// </summary>
public sealed class CoverSkinTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 1);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_start_asks_for_sixty_frames_and_the_cover_wears_the_skin_sets_mesh_and_colours()
    {
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }, 600);
        Assert.Equal(60, Time.TargetFrameRate);
        var cover = LoadingScreenManager.Instance!;
        // Assert.All passes on an empty list, so the mesh filters have to be shown to exist before
        // they are checked.
        Assert.NotEmpty(cover.meshFilters);
        DataGameSave.data!.skinSetSaveString = "SkinSet5"; // a gem-cut set
        // The cover is dressed again on each SwitchScene, so the set has to be changed in the
        // record before the call.
        cover.SwitchScene();
        var set = AssetManager.Instance!.GetSkin("SkinSet5");
        // A renderer may wear any one of the set's colours, so each is checked for membership and
        // not against a fixed order.
        var colours = set.SetSkins.Select(p => p.skinMaterial!.color).ToHashSet();
        Assert.All(cover.meshFilters, m => Assert.Equal(0.015f, m.Bevel, 4));
        Assert.All(cover.meshRenderers, m => Assert.Contains(m.Material.Color, colours));
        DataGameSave.data.skinSetSaveString = "SkinSet1";
        cover.SwitchScene();
        // Going back to the first set shows that the bevel follows the set both ways, 0.015 for
        // SkinSet5 and 0.09 for SkinSet1.
        Assert.All(cover.meshFilters, m => Assert.Equal(0.09f, m.Bevel, 4));
    }
}

/// <summary>
/// The counterpart of the first-level launch: a record at level 3 goes to Home, with no gameplay
/// build on the way.
/// </summary>
public sealed class LaunchHomeTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 3);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void ALaterLevelStartsAtHomeWithoutTheFirstRunEvents()
    {
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Tessera.Game.Home.HomeUIManager.Instance is not null, 600);
        Assert.Equal(SceneName.Home, Scenes.Current);
        Assert.Equal(0, _h.GameplayBuilds);
        Assert.DoesNotContain(ZelAnalyticsManager.SentEvents, e => e.EndsWith("ftue_begin"));
    }
}

public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 1);

    public void Dispose()
    {
        _h.Dispose();
        // The remote values are static, so they are read again once the harness is gone; otherwise
        // the 300 from the file could reach other tests.
        GameRemoteConfigValues.ReloadFromStore();
    }

    [Fact]
    public void TheLocalRemoteFileIsAppliedAtStartAndARefusedValueKeepsItsDefault()
    {
        // The file has to be in the data folder before the launch. One entry is a valid number and
        // the other is text where a number belongs.
        File.WriteAllText(Path.Combine(Tessera.Engine.Storage.AppPaths.DataDir, FirebaseManager.RemoteFileName),
            """{ "gameplay_max_level": 300, "gameplay_lowest_level_random": "low" }""");
        GameBootstrap.Launch(_h.Host.World);
        // the cloud services answer each step (check, defaults, fetch, activation) on a later frame
        _h.Host.RunUntil(() => FirebaseManager.Instance is { RemoteConfigValuesReceived: true }, 20);
        Assert.True(FirebaseManager.Instance!.RemoteConfigValuesReceived);
        Assert.Equal(300, GameRemoteConfigValues.gameplay_max_level);
        // "low" is refused and 350 stays, while the 300 above is applied, so one bad entry does
        // not spoil the rest of the file.
        Assert.Equal(350, GameRemoteConfigValues.gameplay_lowest_level_random);
    }
}

public sealed class PopupQueueTests
{
    [Fact]
    public void OnePopupShowsAtATimeAndOnlyItsSceneAdvancesTheQueue()
    {
        // There is no harness here: the queue needs no frames, only a known current scene, which
        // the reset provides.
        GameRuntime.Reset();
        var shown = new List<string>();
        var queue = new PopupQueue(SceneName.Home);
        // The first entry runs inside Add because nothing is showing; the second is held until
        // Next is called in the queue's own scene.
        queue.Add(() => shown.Add("a"));
        queue.Add(() => shown.Add("b"));
        Assert.Equal(new[] { "a" }, shown);

        queue.Next(); // still in the loading scene: nothing moves
        Assert.Equal(new[] { "a" }, shown);

        Scenes.Current = SceneName.Home;
        queue.Next();
        Assert.Equal(new[] { "a", "b" }, shown);
        Assert.True(queue.Showing);
        // Nothing is left to show, so this call only ends the showing state.
        queue.Next();
        Assert.False(queue.Showing);
        GameRuntime.Reset();
    }
}

public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// Nullable because each test builds its own harness, one at level 3 to reach Home and one at
    /// level 1 to reach the level.
    /// </summary>
    private ShellHarness? _h;

    public void Dispose() => _h?.Dispose();

    private static string TextOf(GameObject root, string name)
    {
        var labels = new List<TextLabel>();
        // The true takes in inactive children, so the labels of a hidden popup are found too. A
        // name that no label has makes First throw.
        root.GetComponentsInChildren(labels, true);
        return labels.First(t => t.Name == name).Text;
    }

    [Fact]
    public void Home_and_a_popup_made_before_the_switch_speak_the_new_language()
    {
        _h = new ShellHarness(level: 3);
        // A fresh record takes the machine's language; this player starts in English wherever it runs.
        DataGameSave.CheckInit();
        DataGameSave.data!.language = "English";
        DataGameSave.SaveToLocal();
        // With the copy in memory gone, the launch has to read the English record that was just
        // saved.
        DataGameSave.data = null;
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Tessera.Game.Home.HomeUIManager.Instance is not null, 600);
        var home = Tessera.Game.Home.HomeUIManager.Instance!;
        var play = UiKit.LabelOf(home._playBtn!.GetComponent<ButtonCustom>()!)!;
        Assert.Equal("PLAY", play.Text);
        PopupSettings.Show();
        _h.Host.StepFrames(2);
        var settings = PopupSettings._Instance!;
        Assert.Equal("Settings", TextOf(settings.GameObject, "Title"));

        // Index 6 is Russian and index 2, used below, is Japanese. No frame runs before the
        // checks, so the labels must change inside the call.
        settings.SelectLanguage(6);
        Assert.Equal("ИГРАТЬ", play.Text);
        Assert.Equal("Уровень 3", home.LevelLabel!.Text);
        Assert.Equal("Настройки", TextOf(settings.GameObject, "Title"));
        // a popup built in English and kept hidden shows Russian when it comes back
        PopupUpdate.Show(null);
        _h.Host.StepFrames(2);
        var update = PopupUpdate._Instance!;
        update.GameObject.SetActive(false);
        settings.SelectLanguage(2);
        Assert.Equal(LocalizeManager.Text("update_title"), TextOf(update.GameObject, "Title"));
        Assert.Equal("プレイ", play.Text);
    }

    [Fact]
    public void The_level_hud_reads_its_level_title_again_after_a_switch()
    {
        _h = new ShellHarness(level: 1);
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }, 600);
        _h.Host.StepFrames(2);
        Assert.Equal("Level 1", TextOf(Canvas.Find("Canvas HUD")!.GameObject, "Level"));
        // Two switches follow each other without a frame between; the labels must end up in the
        // last language.
        LocalizeManager.SetLanguage("Germen");
        LocalizeManager.SetLanguage("Russian");
        _h.Host.StepFrames(2);
        var canvas = Canvas.Find("Canvas HUD")!.GameObject;
        Assert.Equal("Уровень 1", TextOf(canvas, "Level"));
        Assert.Equal(LocalizeManager.Text("gameplay_warning_full"), TextOf(canvas, "Warning"));
        // The comparison above would also pass if the lookup gave the same wrong text to both
        // sides, so the start of the Russian sentence is checked as well.
        Assert.StartsWith("Почти", TextOf(canvas, "Warning"));
    }
}
