/*
 * Covers the storage layer from the bottom up: AtomicFile, which writes a temporary file and
 * renames it over the target, BackgroundWriter, which does such writes on its own thread,
 * PreferencesStore, and the default folders of AppPaths. The static hook AtomicFile.BeforeReplace
 * runs just before the rename, and the tests use it to hold a write or make it fail at that point.
 * The data folder, the hook and the loaded preferences are shared static state, so the constructor
 * points them at a private folder and Dispose puts them back.
 */
using Tessera.Engine.Storage;

namespace Tessera.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-storage-" + Guid.NewGuid().ToString("N"));
    private readonly string? _oldDir;

    public StorageTests()
    {
        Directory.CreateDirectory(_dir);
        _oldDir = AppPaths.DataDir;
        AppPaths.DataDir = _dir;
        // Must follow the change of DataDir: it drops what was loaded from the old folder, so the
        // next read looks in the new one.
        PreferencesStore.Reload();
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        // Cleared first, so that a hook that throws or waits cannot act on later writes, in this
        // test's cleanup or in another test.
        AtomicFile.BeforeReplace = null;
        AppPaths.DataDir = _oldDir!;
        PreferencesStore.Reload();
        Log.ToConsole = true;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Atomic_write_replaces_the_file_and_leaves_no_temporary()
    {
        // The folder "sub" does not exist yet, so the write has to create it.
        var path = Path.Combine(_dir, "sub", "save");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second é");
        Assert.Equal("second é", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public async Task The_background_writer_reports_each_outcome_to_its_owner_and_can_drop_what_waits()
    {
        var writer = new BackgroundWriter("test writer");
        var good = Path.Combine(_dir, "good");
        var bad = Path.Combine(_dir, "bad");
        Directory.CreateDirectory(bad); // a folder where the file should be: the rename fails
        writer.Submit(good, "one"u8.ToArray());
        writer.Submit(bad, "two"u8.ToArray());
        writer.WaitIdle();
        var results = new List<BackgroundWriter.Result>();
        writer.TakeResults(results);
        // Results come back in the order of submission, failures included, and the failed write
        // does not stop the writer.
        Assert.Equal(new[] { good, bad }, results.Select(r => r.Path));
        Assert.Null(results[0].Error);
        Assert.IsAssignableFrom<IOException>(results[1].Error);
        Assert.Equal("one", File.ReadAllText(good));
        Assert.False(File.Exists(bad + AtomicFile.TempSuffix));

        // Held inside a write: what is handed over meanwhile can be dropped, and the held write still ends.
        using var held = new ManualResetEventSlim(false);
        using var entered = new ManualResetEventSlim(false);
        // Runs on the writer's thread and stops it between the temporary file and the rename. The
        // 10 s limit lets a broken test fail instead of hanging.
        AtomicFile.BeforeReplace = _ => { entered.Set(); held.Wait(TimeSpan.FromSeconds(10)); };
        writer.Submit(good, "three"u8.ToArray());
        // Until this signal "three" could still be waiting, and the discard below would drop it as
        // well.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
        writer.Submit(good, "four"u8.ToArray());
        Assert.True(writer.IsBusy);
        // Dropped while the write is still held, so the writer cannot take it up first.
        var discard = Task.Run(writer.DiscardWaiting);
        // The count reaches 0 while the write is still held, which shows that "four" was dropped
        // and not written. The discard runs as a task so that, if it waits for the write in hand,
        // this thread is still free to release it.
        Assert.True(SpinWait.SpinUntil(() => writer.WaitingCount == 0, TimeSpan.FromSeconds(10)));
        held.Set();
        await discard.WaitAsync(TimeSpan.FromSeconds(10));
        writer.WaitIdle();
        Assert.Equal("three", File.ReadAllText(good));
        Assert.False(writer.IsBusy);
    }

    [Fact]
    public async Task A_reset_writer_drops_what_waits_ends_its_thread_after_the_write_in_hand_and_writes_again_on_a_new_one()
    {
        var writer = new BackgroundWriter("test reset");
        var path = Path.Combine(_dir, "reset");
        using var held = new ManualResetEventSlim(false);
        using var entered = new ManualResetEventSlim(false);
        Thread? first = null;
        // The thread is stored before the signal is set, so the test can read it once its wait has
        // returned.
        AtomicFile.BeforeReplace = _ => { first = Thread.CurrentThread; entered.Set(); held.Wait(TimeSpan.FromSeconds(10)); };
        writer.Submit(path, "held"u8.ToArray());
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
        writer.Append(path, "dropped"u8);
        var reset = Task.Run(writer.Reset);
        Assert.True(SpinWait.SpinUntil(() => writer.WaitingCount == 0, TimeSpan.FromSeconds(10)));
        Assert.False(reset.IsCompleted); // the write in hand is waited for
        held.Set();
        await reset.WaitAsync(TimeSpan.FromSeconds(10));
        // Reset returns only after the old thread has ended, not merely after it was told to stop.
        Assert.False(first!.IsAlive);
        Assert.Equal("held", File.ReadAllText(path));

        Thread? second = null;
        // The hook runs before the write completes, so after WaitIdle the variable is set.
        AtomicFile.BeforeReplace = _ => second = Thread.CurrentThread;
        writer.Submit(path, "again"u8.ToArray());
        writer.WaitIdle();
        Assert.Equal("again", File.ReadAllText(path));
        Assert.NotSame(first, second);
        // With nothing waiting and nothing in hand, Reset still ends the thread.
        writer.Reset();
        Assert.False(second!.IsAlive);
    }

    [Fact]
    public void Appends_follow_the_snapshot_handed_over_before_them_and_a_snapshot_takes_the_waiting_appends_in()
    {
        var writer = new BackgroundWriter("test appender");
        var log = Path.Combine(_dir, "logs", "calls.jsonl");
        writer.Append(log, "a\n"u8);
        writer.WaitIdle();
        Assert.Equal("a\n", File.ReadAllText(log)); // created with its folder

        // Held inside a snapshot: appends handed over meanwhile land after it, in order.
        using var held = new ManualResetEventSlim(false);
        using var entered = new ManualResetEventSlim(false);
        AtomicFile.BeforeReplace = _ => { entered.Set(); held.Wait(TimeSpan.FromSeconds(10)); };
        // A snapshot replaces the whole file, so the "a" written earlier is gone from the result.
        writer.Submit(log, "s\n"u8.ToArray());
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
        writer.Append(log, "b\n"u8);
        writer.Append(log, "c\n"u8);
        held.Set();
        writer.WaitIdle();
        AtomicFile.BeforeReplace = null;
        Assert.Equal("s\nb\nc\n", File.ReadAllText(log));

        // A snapshot handed over while appends wait already holds them: they are not written twice.
        using var held2 = new ManualResetEventSlim(false);
        using var entered2 = new ManualResetEventSlim(false);
        var other = Path.Combine(_dir, "other");
        // The hook is given the target path, not the temporary one. It holds only the write of
        // "other", which keeps the writer busy while the entries for the log queue up behind it.
        AtomicFile.BeforeReplace = p => { if (p.EndsWith("other", StringComparison.Ordinal)) { entered2.Set(); held2.Wait(TimeSpan.FromSeconds(10)); } };
        writer.Submit(other, "x"u8.ToArray());
        Assert.True(entered2.Wait(TimeSpan.FromSeconds(10)));
        writer.Append(log, "d\n"u8);
        // The snapshot already contains "d", so the waiting append of "d" is dropped, while "e",
        // handed over later, is kept. Writing the old append after the snapshot would give "d"
        // twice.
        writer.Submit(log, "s\nb\nc\nd\n"u8.ToArray());
        writer.Append(log, "e\n"u8);
        held2.Set();
        writer.WaitIdle();
        Assert.Equal("s\nb\nc\nd\ne\n", File.ReadAllText(log));
    }

    [Fact]
    public void A_failure_before_the_rename_leaves_the_old_file_whole()
    {
        var path = Path.Combine(_dir, "save");
        AtomicFile.WriteAllText(path, "precious progress");
        // Throwing here stands for a failure after the new text has been prepared and before the
        // rename. The target is untouched until the rename, so the old text survives, and the
        // temporary file is removed on the way out.
        AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "half"));
        Assert.Equal("precious progress", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Preferences_keep_their_kinds_across_a_reload()
    {
        PreferencesStore.SetInt("i", -7);
        PreferencesStore.SetFloat("f", 0.25f);
        PreferencesStore.SetString("s", "ünï");
        PreferencesStore.SetInt("gone", 1);
        // Deleted before the save, so the reload checks that the deletion reaches the file and not
        // only the memory.
        PreferencesStore.DeleteKey("gone");
        PreferencesStore.Save();
        PreferencesStore.Reload();

        Assert.Equal(-7, PreferencesStore.GetInt("i"));
        Assert.Equal(0.25f, PreferencesStore.GetFloat("f"));
        Assert.Equal("ünï", PreferencesStore.GetString("s"));
        Assert.False(PreferencesStore.HasKey("gone"));
        // A key of another kind reads as absent, as in the store of the platform.
        Assert.Equal(5, PreferencesStore.GetInt("f", 5));
        Assert.Equal("d", PreferencesStore.GetString("missing", "d"));

        PreferencesStore.DeleteAll();
        // DeleteAll changes the values in memory; without this save the reload would read the old
        // file again.
        PreferencesStore.Save();
        PreferencesStore.Reload();
        Assert.False(PreferencesStore.HasKey("i"));
    }

    /// <summary>
    /// The first text is cut off and the second is valid JSON whose root is not an object. Neither
    /// yields a single entry, so the whole file is moved aside.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":")]
    [InlineData("[1,2]")]
    public void A_corrupt_preferences_file_is_set_aside_and_logged(string content)
    {
        File.WriteAllText(PreferencesStore.FilePath, content);
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        Log.Written += Listen;
        try
        {
            // The constructor reloaded before this file was written, so the file is read here, on
            // first use. The listener must therefore be attached before this call.
            Assert.False(PreferencesStore.HasKey("a"));
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Equal(content, File.ReadAllText(PreferencesStore.FilePath + ".bad"));
        Assert.False(File.Exists(PreferencesStore.FilePath));
        Assert.Contains(lines, l => l.Contains("preferences.json.bad"));

        PreferencesStore.SetInt("a", 1);
        PreferencesStore.Save();
        PreferencesStore.Reload();
        Assert.Equal(1, PreferencesStore.GetInt("a"));
    }

    /// <summary>
    /// In these cases the file as a whole can be read and only one entry is bad, so "b" must still
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":{\"i\":\"x\"},\"b\":{\"i\":2}}")] // a value of another kind
    [InlineData("{\"a\":{\"i\":7},\"b\":{\"i\":2},\"a\":{\"i\":8}}")] // a key written twice over
    [InlineData("{\"a\":{\"s\":\"\\udc00x\"},\"b\":{\"i\":2}}")] // half a surrogate pair
    [InlineData("{\"\\ud800\":{\"i\":1},\"b\":{\"i\":2}}")] // a name that is no text
    [InlineData("{\"a\":{\"i\":1,\"f\":0.5},\"b\":{\"i\":2}}")] // more than one value
    public void An_entry_that_falls_back_costs_only_itself_and_the_file_is_kept_under_a_new_name_before_it_is_written(string content)
    {
        File.WriteAllText(PreferencesStore.FilePath, content);
        // Takes the first name for a copy, so the new copy has to go to ".bad-2" and leave the
        // older one alone.
        File.WriteAllText(PreferencesStore.FilePath + ".bad", "an older copy");

        Assert.Equal(2, PreferencesStore.GetInt("b"));
        Assert.Equal("an older copy", File.ReadAllText(PreferencesStore.FilePath + ".bad"));
        Assert.Equal(content, File.ReadAllText(PreferencesStore.FilePath + ".bad-2"));

        PreferencesStore.SetInt("c", 3);
        PreferencesStore.Save();
        PreferencesStore.Reload();
        Assert.Equal((2, 3), (PreferencesStore.GetInt("b"), PreferencesStore.GetInt("c")));
        // Two copies: the older one and the one just made. Reading the saved file back must not
        // add a third.
        Assert.Equal(2, KeptCopy.Of(PreferencesStore.FilePath).Count()); // a clean file needs no new copy
    }

    [Fact]
    public void A_file_that_fell_back_is_not_written_over_until_its_copy_is_kept()
    {
        const string content = "{\"a\":{\"i\":\"x\"},\"b\":{\"i\":2}}";
        File.WriteAllText(PreferencesStore.FilePath, content);
        // Only the write of the copy fails. The preferences file itself could be written, so if it
        // stays unchanged the store has held the save back.
        AtomicFile.BeforeReplace = path => { if (path.EndsWith(".bad", StringComparison.Ordinal)) throw new IOException("disk full"); };
        // The flag is static, so it is cleared first to make sure that this save is what sets it.
        StorageHealth.Forget();
        Assert.Equal(2, PreferencesStore.GetInt("b"));
        PreferencesStore.SetInt("c", 3);
        PreferencesStore.Save();
        Assert.Equal(content, File.ReadAllText(PreferencesStore.FilePath));
        // a save held back is progress not kept, and the run says so at its end
        Assert.True(StorageHealth.ProgressLost);
        StorageHealth.Forget();

        AtomicFile.BeforeReplace = null;
        // The held-back change is still in memory. This save first keeps the copy and then writes
        // the file; the other way round, the copy would hold the new content and the old entry
        // would be lost.
        PreferencesStore.Save();
        Assert.Equal(content, File.ReadAllText(PreferencesStore.FilePath + ".bad"));
        PreferencesStore.Reload();
        Assert.Equal(3, PreferencesStore.GetInt("c"));
    }

    // Each case: TESSERA_DATA_DIR, XDG_DATA_HOME, XDG_CACHE_HOME and HOME, then the data folder (null: refused)
    // and the cache folder (null: none). A relative HOME is what the runtime reads as no home at all.
    [Theory]
    [InlineData(null, "/xdg/data", "/xdg/cache", "/home/p", "/xdg/data/tessera", "/xdg/cache/tessera")]
    [InlineData(null, "relative", "relative", "/home/p", "/home/p/.local/share/tessera", "/home/p/.cache/tessera")]
    [InlineData(null, null, null, "relative-home", null, null)]
    [InlineData(null, "relative", null, "relative-home", null, null)]
    [InlineData("chosen", null, null, "relative-home", "chosen", null)]
    public void The_default_folders_follow_the_environment_and_are_never_relative(
        string? dataEnv, string? xdgData, string? xdgCache, string home, string? data, string? cache)
    {
        // These variables belong to the whole process, so the old values are read first and put
        // back in the finally block. Setting a null value removes a variable, both for the test
        // and on restoring.
        string[] names = ["TESSERA_DATA_DIR", "XDG_DATA_HOME", "XDG_CACHE_HOME", "HOME"];
        var old = names.Select(Environment.GetEnvironmentVariable).ToArray();
        try
        {
            string?[] values = [dataEnv, xdgData, xdgCache, home];
            for (var i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], values[i]);
            // An explicit data folder comes first, then an absolute XDG path, then HOME; relative
            // XDG values are passed over. "chosen" is accepted although relative, and comes back
            // as a full path.
            var found = AppPaths.TryDefaultDataDir(out var dir, out var why);
            Assert.Equal(data is not null, found);
            if (data is null)
            {
                // The refusal names the option with which the user can choose a folder.
                Assert.Contains("--data-dir", why);
                Assert.Throws<InvalidOperationException>(() => AppPaths.DefaultDataDir());
            }
            else Assert.Equal(Path.GetFullPath(data), dir);
            // The explicit data folder has no effect on the cache: with "chosen" and no usable
            // home, there is still no cache folder.
            Assert.Equal(cache, AppPaths.CacheDir());
        }
        finally
        {
            for (var i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], old[i]);
        }
    }
}
