/*
 * Exercises the data folder's write check and lock, the log file and the crash report against a
 * fresh temporary folder for each test. The lock and the log are held through disposable objects,
 * so the end of a using block is what frees the folder or closes the log. Log is static and writes
 * to the console by default, so the constructor silences it and Dispose turns it back on.
 */
using Tessera.Engine.Storage;

namespace Tessera.Engine.Tests.Storage;

/// <summary>The checks of the writable folder, the log kept in it and the crash report, on real files.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-folder-").FullName;

    public DataFolderTests() => Log.ToConsole = false;

    public void Dispose()
    {
        Log.ToConsole = true;
        // Cleaning up is best effort: an IOException here must not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_folder_is_writable_when_a_file_goes_in_and_out_and_not_when_its_path_cannot_exist()
    {
        // Neither "new" nor "data" exists yet. The check creates both, or the enumeration below
        // would throw, and it removes its own trial file, or the folder would not be empty.
        var fresh = Path.Combine(_dir, "new", "data");
        Assert.True(DataFolder.CanWrite(fresh, out var why), why);
        Assert.Empty(Directory.EnumerateFileSystemEntries(fresh));

        // A folder under a plain file cannot be made, whoever asks (a read-only folder does not stop root).
        var file = Path.Combine(_dir, "plain");
        File.WriteAllText(file, "");
        Assert.False(DataFolder.CanWrite(Path.Combine(file, "data"), out why));
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Null(DataFolder.TryLock(Path.Combine(file, "data"), out var held, out _));
        // Null with held false means the folder cannot be used at all; null with held true means
        // somebody else has it. Callers need both values to tell the cases apart.
        Assert.False(held);
    }

    [Fact]
    public void A_folder_taken_is_refused_to_the_next_taker_until_it_is_let_go()
    {
        using (var first = DataFolder.TryLock(_dir, out var held, out var why))
        {
            Assert.NotNull(first);
            Assert.False(held, why);
            // The lock is refused even to a second taker in the same process.
            Assert.Null(DataFolder.TryLock(_dir, out held, out _));
            Assert.True(held);
        }
        using var again = DataFolder.TryLock(_dir, out var heldNow, out _);
        Assert.NotNull(again);
        Assert.False(heldNow);
    }

    [Fact]
    public void The_log_file_keeps_this_run_and_the_one_before_as_plain_lines()
    {
        // Disposed before the second Start, which moves this run's file to the previous name and
        // begins a new one.
        using (LogFile.Start(_dir))
            Log.Info("first run");
        using (var log = LogFile.Start(_dir))
        {
            Assert.NotNull(log);
            Log.Warning("<color=#e6b400>ZelLogW</color>: <color=#0087FF>second run </color>");
            // Each line is on disk as soon as it is logged, while the run goes on.
            var lines = File.ReadAllLines(log.Path);
            Assert.StartsWith("Tessera log, started ", lines[0]);
            Assert.EndsWith("[warn] ZelLogW: second run", lines[1]);
        }
        Log.Info("after the run");
        Assert.DoesNotContain("after the run", File.ReadAllText(Path.Combine(_dir, LogFile.FileName)));
        Assert.Contains("first run", File.ReadAllText(Path.Combine(_dir, LogFile.PreviousFileName)));
    }

    [Fact]
    public void A_log_that_grows_past_its_bound_stops_with_a_line_saying_so()
    {
        using var log = LogFile.Start(_dir)!;
        var line = new string('x', 1000);
        // A line takes more than 1000 bytes with its line end, and the 10 extra lines make up for
        // what the integer division drops, so the bound is passed whatever its value.
        for (var i = 0; i < LogFile.MaxBytes / 1000 + 10; i++) Log.Info(line);
        var text = File.ReadAllText(log.Path);
        // The file may stop short by about a line that no longer fitted, and may pass the bound by
        // the closing notice.
        Assert.InRange(new FileInfo(log.Path).Length, LogFile.MaxBytes - 2000, LogFile.MaxBytes + 200);
        Assert.EndsWith("later lines go to standard error only\n", text);
    }

    [Fact]
    public void A_crash_leaves_a_report_with_the_exception_and_the_log_and_the_newest_few_stay()
    {
        Exception crash;
        // The exception is really thrown because only a thrown one has a stack trace, and the test
        // looks for its own method name in that trace.
        try { throw new InvalidOperationException("the board fell over"); }
        catch (InvalidOperationException e) { crash = e; }
        // No log is started here, so this file does not exist; the report must be written and name
        // the path all the same.
        var log = Path.Combine(_dir, LogFile.FileName);
        // Two more old reports than are kept, so with the new one three have to go, and the new
        // one must not be among them.
        for (var i = 0; i < CrashReport.Kept + 2; i++) File.WriteAllText(Path.Combine(_dir, $"crash-2000010{i}-000000-000.txt"), "old");

        var path = CrashReport.Write(_dir, crash, log);

        Assert.NotNull(path);
        var text = File.ReadAllText(path);
        Assert.Contains("InvalidOperationException: the board fell over", text);
        Assert.Contains(nameof(A_crash_leaves_a_report_with_the_exception_and_the_log_and_the_newest_few_stay), text);
        Assert.Contains(log, text);
        var kept = Directory.GetFiles(_dir, "crash-*.txt");
        Assert.Equal(CrashReport.Kept, kept.Length);
        Assert.Contains(path, kept);
    }
}
