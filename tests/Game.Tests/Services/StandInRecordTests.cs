/*
 * Checks how StandInRecord moves calls from memory to a file of JSON lines. Calls added during a
 * frame are handed on when the host runs that frame, and the static Flush has to finish before a
 * test reads the file. The first test follows one record through start-up, growth and trimming by
 * numbering its calls; the second makes the folder impossible to create and counts the log lines.
 */
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Services.Local;

namespace Tessera.Game.Tests.Services;

/// <summary>The stand-ins' record file: a frame's calls are appended, and a long session costs its new lines only.</summary>
public sealed class StandInRecordTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-standin-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public StandInRecordTests() => AppPaths.DataDir = _dir;

    public void Dispose()
    {
        StandInRecord.Flush();
        GameRuntime.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Parses each line separately, so a torn or merged line throws here instead of passing
    /// unnoticed.
    /// </summary>
    private static List<long> Numbers(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt64()).ToList();

    [Fact]
    public void Each_frame_appends_its_calls_and_a_file_at_twice_its_size_keeps_the_newest()
    {
        var record = new StandInRecord("record-test");
        Directory.CreateDirectory(Path.GetDirectoryName(record.FilePath)!);
        // A leftover from an earlier session. The new record must move it to the .previous.jsonl
        // file and begin its own file at 0.
        File.WriteAllText(record.FilePath, "{\"n\":-1}\n");
        var n = 0L;
        for (var frame = 0; frame < 5; frame++)
        {
            for (var i = 0; i < 3; i++) record.Add("call", ("n", n++));
            _host.Frame();
        }
        StandInRecord.Flush();
        // Five frames of three calls give 0 to 14, each once and in order.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (long)i), Numbers(record.FilePath));
        Assert.Equal(new[] { -1L }, Numbers(Path.ChangeExtension(record.FilePath, ".previous.jsonl")));
        Assert.Equal(15, record.Entries.Count);
        Assert.Equal(14L, JsonDocument.Parse(record.Entries[^1].Json).RootElement.GetProperty("n").GetInt64());

        // A long session: a frame's one call costs the same whatever the file already holds.
        while (n < StandInRecord.KeptInFile + 5000)
        {
            for (var i = 0; i < 1000; i++) record.Add("call", ("n", n++));
            _host.Frame();
        }
        StandInRecord.Flush();
        // Flushed just before, so earlier lines are not charged to this call. The counter covers
        // the current thread only and measures what the frame itself pays.
        var before = GC.GetAllocatedBytesForCurrentThread();
        record.Add("call", ("n", n++));
        _host.Frame();
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2048);

        // Runs past twice the kept size, which forces at least one trim.
        while (n <= 2 * StandInRecord.KeptInFile + 10)
        {
            for (var i = 0; i < 1000; i++) record.Add("call", ("n", n++));
            _host.Frame();
        }
        StandInRecord.Flush();
        var kept = Numbers(record.FilePath);
        // The count is a range because lines appended after a trim stay until the next one.
        Assert.InRange(kept.Count, StandInRecord.KeptInFile, 2 * StandInRecord.KeptInFile);
        Assert.Equal(n - 1, kept[^1]);
        // Consecutive numbers from the first kept line on show that trimming lost or repeated
        // nothing in between.
        Assert.Equal(Enumerable.Range(0, kept.Count).Select(i => kept[0] + i), kept);
        Assert.Equal(StandInRecord.KeptInMemory, record.Entries.Count);
        // Here n is the next unused number, so the newest entry is n - 1 and the oldest in memory
        // is n - KeptInMemory.
        Assert.Equal(n - StandInRecord.KeptInMemory, JsonDocument.Parse(record.Entries[0].Json).RootElement.GetProperty("n").GetInt64());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_for_each_file_and_not_at_every_frame()
    {
        // A folder under a plain file cannot exist, whoever runs the test.
        Directory.CreateDirectory(_dir);
        var plain = Path.Combine(_dir, "plain");
        File.WriteAllText(plain, "");
        AppPaths.DataDir = Path.Combine(plain, "data");
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(line);
        Log.Written += Capture;
        try
        {
            var first = new StandInRecord("unwritable-a");
            var second = new StandInRecord("unwritable-b");
            for (var frame = 0; frame < 6; frame++)
            {
                first.Add("call", ("n", frame));
                second.Add("call", ("n", frame));
                _host.Frame();
                // Flushing in each of the six frames makes the write fail repeatedly, which a
                // single flush at the end would not.
                StandInRecord.Flush();
            }
            // One more frame while the log is still captured, so a late message would be counted
            // too.
            _host.Frame();
        }
        finally { Log.Written -= Capture; }
        var failures = lines.Where(l => l.Contains("stand-in record not written", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, failures.Count);
        Assert.Single(failures, l => l.Contains("unwritable-a.jsonl", StringComparison.Ordinal));
        Assert.Single(failures, l => l.Contains("unwritable-b.jsonl", StringComparison.Ordinal));
    }
}
