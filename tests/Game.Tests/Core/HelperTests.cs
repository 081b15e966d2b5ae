/*
 * Checks the game's helper code against a temporary folder, a hand-set clock and captured log
 * lines, all supplied by the base class. Where a helper would reach outside the process, the test
 * swaps in a static hook (the link launcher's start, the storage download) and inspects what was
 * handed over. Scripted draws replace chance, and a headless host steps frames by hand for
 * coroutines, tweens and object lifetimes. Much of this state is static and shared with later
 * tests, so it is put back either in Dispose or in the test's own finally block.
 */
using System.Diagnostics;
using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class HelperTests : CoreTestBase
{
    /// <summary>
    /// Runs after a test even when an assertion failed halfway, so a test can set these static
    /// overrides without its own cleanup. They are dropped before the base teardown, which then
    /// resets the clock, runtime and preferences.
    /// </summary>
    public override void Dispose()
    {
        LinkLauncher.StartOverride = null;
        ZelSDKSettings.Override(null);
        ZelServiceSettings.Override(null);
        base.Dispose();
    }

    /// <summary>
    /// A refused scheme is only part of the rule: an https address with no host, with a space or
    /// with a line break is refused too, and so is text that the opener could take for an option or
    /// a path.
    /// </summary>
    [Theory]
    [InlineData("https://tessera.example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=%20e", true)]
    [InlineData("mailto:feedback@example.org?subject=a%20b&body=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=org.example", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("-oProxyCommand=evil", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    public void Links_open_only_for_web_and_mail(string url, bool opens)
    {
        Assert.Equal(opens, LinkLauncher.IsAllowed(url));
        ProcessStartInfo? started = null;
        // The override receives the prepared start info in place of the operating system, so no
        // browser opens during the run. Returning true reports a successful start, which Open
        // passes on as its own result.
        LinkLauncher.StartOverride = info => { started = info; return true; };

        Assert.Equal(opens, LinkLauncher.Open(url));

        if (!opens)
        {
            // A refused link must stop before the launch step, so the capture stays null and the
            // refusal shows only as a log line.
            Assert.Null(started);
            Assert.Contains(LogLines, l => l.Contains("link not opened"));
            return;
        }
        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        // With no shell and the address as a single list entry, characters such as the & in
        // a?b=c&d=%20e reach the opener unchanged instead of being parsed as command syntax.
        Assert.Equal(new[] { url }, started.ArgumentList);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", started.FileName);
    }

    [Fact]
    public void The_feedback_mail_is_one_escaped_mailto_link()
    {
        ZelSDKSettings.Override(new ZelSDKSettings { StudioAppName = "Tessera", EmailFeedback = "fb@example.org" });
        ProcessStartInfo? started = null;
        LinkLauncher.StartOverride = info => { started = info; return true; };

        // The name and the message hold characters that would break a link if left raw: a
        // non-ASCII letter, spaces, an ampersand, a semicolon and a newline.
        OSHelper.Mail("Zoë & co", "too hard; level 12\nplease");

        var link = Assert.Single(started!.ArgumentList);
        Assert.StartsWith("mailto:fb@example.org?subject=Tessera(", link);
        // The ampersand in the name must become %26, or mail programs would read it as the start
        // of another field. The letter ë turns into its two UTF-8 bytes, %c3%ab, with lower-case
        // hex digits.
        Assert.Contains("&body=Player%3a%20Zo%c3%ab%20%26%20co", link);
        Assert.DoesNotContain(" ", link);
        // A space becomes %20 and not a plus sign, because a mailto link shows a plus literally; a
        // real plus is therefore escaped as %2b.
        Assert.Equal("a%20b%2bc", OSHelper.MyEscapeURL("a b+c"));
    }

    /// <summary>
    /// The units shown depend on the size. Under a day, a zero minute part is left out (3600 gives
    /// 1h), while from one day on hours and minutes are shown even when zero. Smaller units are
    /// cut, not rounded: 86399 is 23:59:59 and shows 23h 59m, and 90061 loses its last second.
    /// </summary>
    [Theory]
    [InlineData(59, "59s")]
    [InlineData(61, "1m 01s")]
    [InlineData(3600, "1h")]
    [InlineData(3660, "1h 01m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1d 00h 00m")]
    [InlineData(90061, "1d 01h 01m")]
    public void Countdown_texts(long seconds, string text) => Assert.Equal(text, TimeHelper.ConverSecondtoDate4(seconds));

    /// <summary>
    /// Reading back works to the minute: the seconds part is accepted but discarded, so 5m 03s
    /// gives five minutes and 45s gives zero. A text made from a short countdown does not restore
    /// the original value.
    /// </summary>
    [Theory]
    [InlineData("2h 05m", 0, 2, 5)]
    [InlineData("1d 02h 03m", 1, 2, 3)]
    [InlineData("5m 03s", 0, 0, 5)]
    [InlineData("45s", 0, 0, 0)]
    public void Countdown_texts_read_back(string text, int d, int h, int m) =>
        Assert.Equal(new TimeSpan(d, h, m, 0), TimeHelper.ParseStringToTimeSpan(text));

    [Fact]
    public void The_season_pass_ends_by_the_local_wall_clock()
    {
        // 1740787199 is 2025-02-28 23:59:59 read as local wall-clock time.
        Clock.Current = new ManualClock(new DateTime(2025, 2, 28, 23, 0, 0, DateTimeKind.Utc));
        // One call refreshes both statics, the remaining text and the ended flag. From 23:00:00 to
        // 23:59:59 are 3599 seconds, hence 59m 59s.
        GameStatics.SetBoolEndSeasonPassV2();
        Assert.Equal("59m 59s", GameStatics.TIME_END_VIP_PASS_V1);
        Assert.False(GameStatics.END_VIP_PASS_V1);

        // Midnight is one second past the end, the first whole second at which the pass must count
        // as over.
        Clock.Current = new ManualClock(new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        GameStatics.SetBoolEndSeasonPassV2();
        Assert.True(GameStatics.END_VIP_PASS_V1);
        Clock.Current = TestClock;
    }

    [Fact]
    public void Kit_constants_helpers()
    {
        // Shortened numbers are shown to the player, with the decimal mark of the machine's culture.
        var values = new[] { 1500, 1234567, 999, 999999, 2_000_000_000, -5000 };
        // The culture belongs to the running thread, so it is restored in the finally block to
        // keep German number formatting out of other tests.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // The unit is picked before rounding: 999999 stays in thousands and rounds to 1000K
            // rather than moving up to 1M. Negative numbers are not shortened, so -5000 comes back
            // whole.
            Assert.Equal(new[] { "1.5K", "1.23M", "999", "1000K", "2B", "-5000" }, values.Select(v => ZelConstants.ToString(v, true)));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(new[] { "1,5K", "1,23M", "999", "1000K", "2B", "-5000" }, values.Select(v => ZelConstants.ToString(v, true)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        // Despite its name the method gives a fixed order here: it takes from the two arrays in
        // turn and appends what is left of the longer one.
        Assert.Equal(new[] { "a", "x", "b", "c" }, ZelConstants.ShuffleArraySequence(new[] { "a", "b", "c" }, new[] { "x" }));
        // Seven characters at a limit of three make pieces of 3, 3 and 1. Nothing is padded, and
        // an empty text gives no piece at all.
        Assert.Equal(new[] { "abc", "def", "g" }, ZelConstants.SubStringLimitLenght("abcdefg", 3));
        Assert.Empty(ZelConstants.SubStringLimitLenght("", 3));
        Assert.Equal("French", ZelConstants.GetLanguageName("FR"));
        // The two lookups are not inverses of each other: jp leads to ja, but ja does not lead
        // back to jp.
        Assert.Equal("NA", ZelConstants.CountryCodeFromLanguageCode("ja"));
        Assert.Equal("ja", ZelConstants.LanguageCodeFromCountryCode("jp"));
        // Enum names match whatever their letter case, and an unknown name throws instead of
        // falling back to a default value.
        Assert.Equal(GiftType.SkipTicket, ZelConstants.ParseEnum<GiftType>("skipticket"));
        Assert.Throws<ArgumentException>(() => ZelConstants.ParseEnum<GiftType>("Gold"));
    }

    [Fact]
    public void Preferences_helpers_map_every_kind_onto_the_store_and_write_at_once()
    {
        // This is 2^32 + 1, chosen because it does not fit in 32 bits; only its low 32 bits, the
        // value 1, come back below.
        DataHelper.SetLong("big", 4294967297L);
        DataHelper.SetBool("off", false);
        DataHelper.UpdateAccumulatePlayerPref("accum", 1, 0);
        DataHelper.UpdateAccumulatePlayerPref("accum", 1, 0);
        DataHelper.SetDouble("d", 0.1);

        Tessera.Engine.Storage.PreferencesStore.Reload(); // read back from disk
        Assert.Equal(1L, DataHelper.GetLong("big"));
        // The fallback is the opposite of the stored value, so a false result proves that the key
        // was found. The next line shows the fallback in use for an absent key.
        Assert.False(DataHelper.GetBool("off", true));
        Assert.True(DataHelper.GetBool("missing", true));
        Assert.Equal(2, DataHelper.GetInt("accum"));
        // Doubles pass through single precision, so 0.1 returns as the nearest float widened again
        // and would not equal the double 0.1.
        Assert.Equal((double)0.1f, DataHelper.GetDouble("d"));

        ZelServiceSettings.Override(new ZelServiceSettings { RemoteConfigPrefix = "abc" });
        // The prefix is joined with an underscore, and an empty prefix adds no underscore either,
        // leaving the bare key.
        Assert.Equal("abc_cooldown_show_ads", DataHelper.GetRemoteConfigKey("cooldown_show_ads"));
        ZelServiceSettings.Override(new ZelServiceSettings { RemoteConfigPrefix = "" });
        Assert.Equal("cooldown_show_ads", DataHelper.GetRemoteConfigKey("cooldown_show_ads"));

        UserLoginData.SetLoginSNS("TWITTER");
        Assert.Equal(LoginSNS.FACEBOOK, UserLogin.Profile.SNS);
        UserLoginData.SetToken("secret");
        // Setting the token must leave no entry under its key in the preferences store.
        Assert.False(DataHelper.HasKey(UserLoginData.KeyUniqueToken));
    }

    [Fact]
    public void Kit_log_lines_pass_the_settings_switches()
    {
        Assert.Equal(ZelLog.TAGE + ": <color=#0087FF>abc</color>", ZelLog.FormatE("abc"));
        // Turning off one category silences lines of that category alone; a line logged under All
        // still passes.
        ZelSDKSettings.Override(new ZelSDKSettings { ShowAdsLogs = false });
        ZelLog.LogMsg("ads line", ZelFunctionLogs.Ads);
        ZelLog.LogWMsg("all line", ZelFunctionLogs.All);
        Assert.DoesNotContain(LogLines, l => l.Contains("ads line"));
        Assert.Contains(LogLines, l => l.Contains("all line") && l.Contains("ZelLogW"));

        ZelSDKSettings.Override(new ZelSDKSettings { ShowDebugLogs = false });
        // ShowDebugLogs ranks above the categories and the severity: with it off, even an error
        // line under All is dropped.
        ZelLog.LogEMsg("silent", ZelFunctionLogs.All);
        Assert.DoesNotContain(LogLines, l => l.Contains("silent"));
        ZelSDKSettings.Override(null);

        // Turned off, the switch silences every line of the program, the engine's own too; Initialize turns it on.
        ZelLog.DisableLogs();
        Assert.False(ZelLog.IsLogsEnabled());
        ZelLog.LogMsg("kit line", ZelFunctionLogs.All);
        Log.Error("engine line");
        Assert.DoesNotContain(LogLines, l => l.Contains("kit line") || l.Contains("engine line"));
        // The switch is static, so turning it on again also keeps later tests from running with a
        // silent log.
        ZelLog.Initialize(ZelLogLevel.WARNING);
        Assert.True(ZelLog.IsLogsEnabled());
        Assert.Equal(ZelLogLevel.WARNING, ZelLog._logLevel);
        // The same text was shown to be absent a few lines earlier, so finding it now proves that
        // Initialize reopened the log.
        Log.Error("engine line");
        Assert.Contains(LogLines, l => l.Contains("engine line"));
    }

    [Fact]
    public void Kit_log_lines_are_written_at_their_own_level_and_only_error_lines_are_errors()
    {
        // The base class keeps only the text of a line, so this test needs its own listener to see
        // the levels.
        var levels = new List<(LogLevel Level, string Text)>();
        void Listen(LogLevel level, string text) => levels.Add((level, text));
        Log.Written += Listen;
        try
        {
            ZelLog.LogMsg("info line", ZelFunctionLogs.Ads);
            ZelLog.Message("message line", ZelFunctionLogs.All);
            ZelLog.LogWMsg("warning line", ZelFunctionLogs.System);
            ZelLog.LogEMsg("error line", ZelFunctionLogs.Game);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Info, LogLevel.Warning, LogLevel.Error }, levels.Select(l => l.Level));
        // Zip pairs expected and captured lines in the order written. It would stop at the shorter
        // list, but the level check above has already fixed the count at four. Contains is used
        // because the kit adds its own tag to the text.
        Assert.All(new[] { "info line", "message line", "warning line", "error line" }.Zip(levels), p => Assert.Contains(p.First, p.Second.Text));
    }

    [Fact]
    public void A_circle_mask_keeps_the_pixels_inside_its_circle_and_a_bad_address_gives_the_default_picture()
    {
        // The red channel runs from 0 to 1 in steps of 1/8, so each of the nine pixels has its own
        // colour and a misplaced one would show.
        var source = new PixelTexture(3, 3, Enumerable.Range(0, 9).Select(i => new Color(i / 8f, 1, 1)).ToArray());
        var masked = MonoHelper.TextureCircleMask(3, 3, 1f, 1, 1, source)!;
        var kept = masked.Pixels.Select(p => p.A > 0).ToArray();
        // With radius 1 around the middle pixel, the four edge neighbours lie at exactly 1 and are
        // kept, while the corners at about 1.41 become transparent.
        Assert.Equal(new[] { false, true, false, true, true, true, false, true, false }, kept);
        Assert.Equal(source.Pixels[5], masked.Pixels[5]);
        Assert.Null(MonoHelper.TextureCircleMask(3, 4, 1f, 1, 1, source)); // not square

        AvatarPicture? got = null;
        // The routine is stepped by hand without a host. It must still call back with the default
        // picture, so a caller waiting for an avatar gets an answer for an address that is not
        // loaded.
        var routine = MonoHelper.DownloadTexture("file:///etc/passwd", p => got = p);
        while (routine.MoveNext()) { }
        Assert.True(got is { IsDefault: true });
    }

    [Fact]
    public void Weighted_picks_and_avatars()
    {
        // Scripted values are handed out in order to the picks below, which makes the weighted
        // choice repeatable.
        GameRandom.ScriptFloats(0.3f, 1f, 0.5f);
        // Entries with weight zero cannot win: the running totals are 0, 0 and 5, so a draw of 0.3
        // lands on the last index.
        Assert.Equal(2, MonoHelper.RandomList(new[] { 0, 0, 5 }));
        Assert.Equal(0, MonoHelper.RandomList(new[] { 1, 1 })); // a draw of 1 passes no running total
        // An empty list also answers 0, so the caller must check for emptiness before using the
        // result as an index.
        Assert.Equal(0, MonoHelper.RandomList(Array.Empty<int>()));

        Assert.True(MonoHelper.GetTextureAvatar("").IsDefault);
        Assert.Equal("Avatar/123456789", MonoHelper.GetTextureAvatar("123456789").ResourceName);
        // Text that looks like a path is never built into the resource name; picture 0 is used
        // instead.
        Assert.Equal("Avatar/0", MonoHelper.GetTextureAvatar("../../x").ResourceName);
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3 };
        // Base64 text carries the picture itself, and the decoded bytes are exposed unchanged.
        // Text that does not decode, or that exceeds the length limit, gives the default avatar.
        Assert.Equal(png, MonoHelper.GetTextureAvatar(Convert.ToBase64String(png)).Png);
        Assert.True(MonoHelper.GetTextureAvatar("not-base64-at-all!").IsDefault);
        Assert.True(MonoHelper.GetTextureAvatar(new string('A', MonoHelper.MaxAvatarTextLength + 4)).IsDefault);
    }

    [Theory]
    [InlineData("PackConfig", "PackConfig")]
    [InlineData("../../etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("https://cdn.example.org/a/b.json", null)]
    [InlineData("..", null)]
    [InlineData("sub\\dir", null)]
    public void Cached_files_stay_inside_their_folder(string id, string? sameName)
    {
        // GetFullPath resolves any .. parts, so the comparison works on the place that would
        // really be written. The folder gets a closing separator because otherwise a sibling whose
        // name merely begins the same way would pass.
        var path = Path.GetFullPath(GameResourceDownloads.GetLocalFullConfigPath(id));
        var folder = Path.GetFullPath(Path.Combine(Dir, GameResourceDownloads.ConfigFolder)) + Path.DirectorySeparatorChar;
        Assert.StartsWith(folder, path);
        // Being below the folder is not enough: the file must sit directly in it, so an id cannot
        // create a subfolder.
        Assert.Equal(folder, Path.GetDirectoryName(path) + Path.DirectorySeparatorChar);
        // A null expectation means that the id may be rewritten to any file name; only a plain id
        // is required to keep its own.
        if (sameName is not null) Assert.Equal(sameName + ".json", Path.GetFileName(path));
    }

    [Fact]
    public void The_cache_answers_for_files_present_and_registers_downloads_once()
    {
        Directory.CreateDirectory(Path.Combine(Dir, "config"));
        File.WriteAllText(Path.Combine(Dir, "config", "PackConfig.json"), "{}");
        Assert.True(GameResourceDownloads.IsConfigDownloaded("PackConfig"));
        // The two questions differ: a file placed by hand satisfies IsConfigDownloaded, while
        // IsDownloaded says no for the same id. They cannot be swapped for one another.
        Assert.False(GameResourceDownloads.IsDownloaded(DownloadType.Config, "PackConfig"));

        var host = new HeadlessHost();
        var cache = new GameObject("downloads").AddComponent<GameResourceDownloads>();
        host.Frame();
        Assert.True(cache.DownloadAsset(DownloadType.Song, "theme", 1, null, null, true));
        // The first request is still registered, so the same type and id are turned down rather
        // than fetched twice.
        Assert.False(cache.DownloadAsset(DownloadType.Song, "theme", 1, null, null, true));

        // A song load answers once, whether the song is cached or not.
        string Load(string id)
        {
            // Collecting the answers in a list exposes a double callback, which would read as
            // "failed, failed". The step limit ends the loop if the routine never finishes.
            var answers = new List<string>();
            var routine = GameResourceDownloads.LoadSong(id, bytes => answers.Add("song of " + bytes.Length), () => answers.Add("failed"));
            for (var i = 0; i < 1000 && routine.MoveNext(); i++) Thread.Sleep(1);
            return string.Join(", ", answers);
        }
        // Being registered for download is not being cached: with no file on disk the load fails.
        Assert.Equal("failed", Load("theme"));
        Directory.CreateDirectory(Path.GetDirectoryName(GameResourceDownloads.GetLocalFullSongPath("theme"))!);
        File.WriteAllBytes(GameResourceDownloads.GetLocalFullSongPath("theme"), new byte[] { 1, 2, 3 });
        Assert.True(GameResourceDownloads.IsSongDownloaded("theme"));
        Assert.Equal("song of 3", Load("theme"));
        // An empty file counts as a failed load, not as a song of zero bytes.
        File.WriteAllBytes(GameResourceDownloads.GetLocalFullSongPath("theme"), []);
        Assert.Equal("failed", Load("theme"));
    }

    [Fact]
    public void A_delivered_download_lands_in_the_cache_and_an_oversized_one_fails()
    {
        var host = new HeadlessHost();
        var old = GameResourceDownloads.StorageDownload;
        var requests = new List<(string Path, long Max, Action<bool, byte[]?> Done)>();
        // Requests are only recorded, so the test decides when and with what data each one
        // completes.
        GameResourceDownloads.StorageDownload = (path, max, done) => requests.Add((path, max, done));
        try
        {
            var cache = new GameObject("downloads").AddComponent<GameResourceDownloads>();
            host.Frame();
            var outcome = "";
            Assert.True(cache.DownloadAsset(DownloadType.Config, "PackConfig", 1, () => outcome += "ok", () => outcome += "fail", true));
            // This request combines two cases: an id that tries to leave the folder, and a limit
            // so small that the 4096 bytes delivered below exceed it.
            Assert.True(cache.DownloadAsset(DownloadType.Song, "../../escape", 0.001f, () => outcome += "ok", () => outcome += "fail", true));
            Assert.True(cache.DownloadAsset(DownloadType.Config, "kept", 1, () => outcome += "ok", () => outcome += "fail", false));
            Assert.Equal("config/PackConfig.json", requests[0].Path);
            Assert.StartsWith("music/x-", requests[1].Path);

            requests[0].Done(true, "{\"packs\":[]}"u8.ToArray());
            requests[1].Done(true, new byte[4096]);
            requests[2].Done(true, new byte[] { 1 });

            // The third delivery adds neither text: a download that is not to be kept calls back
            // with neither success nor failure here.
            Assert.Equal("okfail", outcome);
            Assert.Equal("{\"packs\":[]}", File.ReadAllText(GameResourceDownloads.GetLocalFullConfigPath("PackConfig")));
            Assert.False(GameResourceDownloads.IsSongDownloaded("../../escape"));
            // Delivered but not to be kept: it stays registered.
            Assert.Equal(new[] { "kept" }, cache.downloadings.Select(d => d.id));
        }
        finally
        {
            // The hook is static and the base teardown does not touch it, so it must be restored
            // here.
            GameResourceDownloads.StorageDownload = old;
        }
    }

    [Fact]
    public void Delayed_calls_and_the_value_tween_run_on_the_frame_clock()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<ZelPlugin>();
        var ran = new List<string>();
        // A wait of zero frames runs inside StartCoroutine itself, before any frame is stepped.
        owner.StartCoroutine(MonoHelper.DoSomeThingAfterFrame(0, () => ran.Add("now")));
        Assert.Equal(new[] { "now" }, ran);
        owner.StartCoroutine(MonoHelper.DoSomeThingAfterFrame(2, () => ran.Add("frames")));
        owner.StartCoroutine(MonoHelper.DoSomeThing(0.5f, () => ran.Add("seconds")));
        // Two frames are about 0.03 seconds, enough for the frame wait but far short of the half
        // second.
        host.StepFrames(2);
        Assert.Equal(new[] { "now", "frames" }, ran);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "now", "frames", "seconds" }, ran);

        var values = new List<float>();
        var finished = 0;
        var instant = ZelTweenAction.AddTweenAction(new GameObject("t0"), values.Add, 2f, 8f, 0f);
        // The handler is attached after the tween is created and still fires, so even a
        // zero-length tween does not finish inside AddTweenAction.
        instant.onFinish = () => finished++;
        host.Frame();
        Assert.Equal(new[] { 2f, 8f }, values);
        Assert.Equal(1, finished);

        values.Clear();
        var slow = ZelTweenAction.AddTweenAction(new GameObject("t1"), values.Add, 0f, 1f, 1f);
        Time.TimeScale = 0f;
        host.StepFrames(3);
        Assert.Equal(new[] { 0f }, values); // a paused time scale holds the tween
        slow.IgnoreTimeScale(true);
        host.StepFrames(61); // sixty steps of 1/60 s add up to a hair under 1 in floats
        // Restored before the assertions, so a failure below does not leave the static time scale
        // at zero.
        Time.TimeScale = 1f;
        Assert.Equal(1f, values[^1]);
        // An engine object tests as false once destroyed, so this shows that the finished tween
        // removed itself.
        Assert.False(slow);
    }

    [Fact]
    public void Singletons_replace_or_keep_their_instance()
    {
        var host = new HeadlessHost();
        var first = new GameObject("a").AddComponent<ZelPlugin>();
        var second = new GameObject("b").AddComponent<ZelPlugin>();
        host.Frame();
        Assert.Same(second, ZelPlugin.Instance);
        GameObject.Destroy(first.GameObject);
        // Destroy takes effect when a frame runs, hence the step before each check. Removing the
        // older component must not clear an instance that already points to the newer one.
        host.Frame();
        Assert.Same(second, ZelPlugin.Instance);
        GameObject.Destroy(second.GameObject);
        host.Frame();
        Assert.Null(ZelPlugin.Instance);

        // A persistent manager keeps its first instance; a copy met in a later scene removes its own object.
        var kept = ZelPlugin.AddPersistent(new GameObject("kept"));
        var copyObject = new GameObject("copy");
        ZelPlugin.AddPersistent(copyObject);
        host.Frame();
        Assert.Same(kept, ZelPlugin.Instance);
        // The C# reference is still set; the object tests as false because the engine destroyed
        // it.
        Assert.False(copyObject);
        Assert.True(kept.GameObject);
        GameObject.Destroy(kept.GameObject);
        host.Frame();
        Assert.Null(ZelPlugin.Instance);
    }
}
