/*
 * Checks that records reach the server once each, whatever the network or the application's
 * lifecycle does meanwhile. Sending puts an envelope in LogSendService's queue; a flush posts a
 * batch and takes it out only when the reply settles it; a stop moves the queue to the pool file,
 * and a continue or the next run brings it back. The sink is scripted or held before a flush to
 * choose the reply, and the ids "n0", "n1" and so on let a test see a lost, doubled or reordered
 * record.
 */
using System.Text.Json;
using Tessera.Game.Pellax;

namespace Tessera.Game.Tests.Pellax;

public class UploadTests : PellaxTestBase
{
    private static void SendResources(int from, int count)
    {
        for (var i = from; i < from + count; i++) new PResourceLog(FlowType.Source, "test", "coin", "n" + i, i, 1).Send();
    }

    // the resource records' ids only: the first launch's retention record may have gone out before the test began
    private List<string> PostedIds() => PostedRecords().Select(r => r.TryGetProperty("itemId", out var id) ? id.GetString()! : "").ToList();

    /// <summary>
    /// Waits out a flush already running, then runs one on another thread and joins it, so the
    /// reply has been dealt with when this returns.
    /// </summary>
    private void Flush()
    {
        var service = LogSendService.Instance;
        WaitReal(() => !service.Flushing);
        OffMainThread(service.FlushQueue).Join();
    }

    [Fact]
    public void A_flush_racing_new_records_and_a_stop_loses_nothing_and_sends_nothing_twice()
    {
        StartKitQuiet();
        SendResources(0, 5);
        // Held before the flush, so that the batch of n0 to n4 has arrived at the sink but has no
        // reply while the stop happens.
        Sink.Hold();
        var service = LogSendService.Instance;
        var flight = OffMainThread(service.FlushQueue);
        WaitReal(() => Sink.Arrived.IsSet);

        SendResources(5, 3);   // new records while the batch is in flight
        Host.World.BroadcastFocus(false); // the stop puts the whole queue away, the posted five included
        Assert.Equal(0, service.Queue.Count);
        Sink.Release();
        flight.Join();
        SendResources(8, 1);   // between the stop and the continue: it stands ahead of the stored ones

        Host.World.BroadcastFocus(true);  // the continue brings back only what was not posted
        // n0 to n4 were accepted while the queue was stored, so the continue leaves them out. n5
        // to n7 come back behind n8, which was queued in the meantime.
        Assert.Equal(new[] { "n8", "n5", "n6", "n7" }, Records(service.Queue.Snapshot()).Select(r => r.GetProperty("itemId").GetString()));
        Flush();

        var ids = PostedIds().Where(i => i.StartsWith('n')).ToList();
        // Both lists are sorted because n8 went ahead; a record sent twice would make the second
        // list longer.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "n" + i).OrderBy(x => x), ids.OrderBy(x => x));
        Assert.Equal(0, service.Queue.Count);
    }

    /// <summary>
    /// Covers both ways to fail, an error status and a connection cut without a reply. Neither may
    /// remove anything from the queue.
    /// </summary>
    [Theory]
    [InlineData(SinkAnswer.ServerError)]
    [InlineData(SinkAnswer.Drop)]
    public void A_refused_or_dropped_batch_stays_queued_and_goes_whole_with_the_next_flush(SinkAnswer answer)
    {
        StartKitQuiet();
        var service = LogSendService.Instance;
        service.Queue.Clear();
        SendResources(0, 4);
        Sink.Script(answer);
        Flush();
        Assert.Equal(4, service.Queue.Count);
        SendResources(4, 2);
        // a connection the sink cut may still be offered once by the client's pool: that flush fails too
        for (var i = 0; i < 3 && service.Queue.Count > 0; i++) Flush();
        Assert.Equal(0, service.Queue.Count);
        // Compared unsorted: the four retried records still go ahead of the two added later, and
        // each is accepted once.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "n" + i), PostedIds().Where(i => i.StartsWith('n')));
    }

    [Fact]
    public void A_garbage_reply_with_a_success_status_settles_the_batch_and_listed_errors_are_logged_once_each()
    {
        StartKitQuiet();
        var service = LogSendService.Instance;
        service.Queue.Clear();
        SendResources(0, 2);
        Sink.Script(SinkAnswer.Garbage);
        Flush();
        // The status alone settles the batch; an unreadable body does not bring the records back.
        Assert.Equal(0, service.Queue.Count);

        SendResources(2, 2);
        Sink.Script(SinkAnswer.Ok, "{\"successCount\":0,\"failCount\":2,\"errors\":[{\"exception\":\"bad\",\"data\":\"first\"},{\"exception\":\"worse\",\"data\":\"second\"}]}");
        Flush();
        // Records the server lists as failed are logged but not kept, so they are not sent again.
        Assert.Equal(0, service.Queue.Count);
        Assert.Equal(2, LogLines.Count(l => l.Contains("has been sent failed with the response of:")));
    }

    [Fact]
    public void The_queue_holds_at_most_101_envelopes_dropping_the_oldest_and_nothing_goes_without_a_host()
    {
        PellaxSettings.Override(new PellaxSettings());
        StartKitQuiet();
        var service = LogSendService.Instance;
        service.Queue.Clear();
        // n0 to n101 are 102 records for 101 places, so n0 is pushed out and n1 becomes the
        // oldest.
        SendResources(0, 102);
        Assert.Equal(101, service.Queue.Count);
        var ids = Records(service.Queue.Snapshot()).Select(r => r.GetProperty("itemId").GetString()).ToList();
        Assert.Equal(("n1", "n101"), (ids[0], ids[^1]));
        Flush();
        // Without a host the flush posts nothing and leaves the queue whole.
        Assert.Equal(101, service.Queue.Count);
        Assert.Empty(Sink.Seen);
    }

    [Fact]
    public void The_stop_keeps_the_queue_in_the_pool_file_and_the_next_run_sends_it_once()
    {
        StartKitQuiet();
        SendResources(0, 7);
        Host.World.BroadcastQuit();
        var file = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PDataPool.FilePath))!;
        // The pool's value is JSON text holding the whole list of envelopes, and it is read with
        // the kit's own options.
        Assert.Equal(7, Records(JsonSerializer.Deserialize<List<DataWrapper>>(file[LogSendService.QueueKey], PellaxJson.Options)!)
            .Count(r => r.GetProperty("itemType$").GetString() == "test"));

        NewProcess();
        StartKit();
        Assert.False(LogSendService.Exists); // the list waits for the run's first record
        SendResources(7, 1);
        // Making the service takes the stored list over and leaves null in its place, so a later
        // load cannot bring the same records back.
        Assert.Equal("null", PDataPool.Instance.GetOrDefault<JsonElement>(LogSendService.QueueKey, default).GetRawText());
        StepUntil(() => PostedIds().Count(i => i.StartsWith('n')) == 8);
        Assert.Equal(2, PPlayerInfoRepo.SessionId);
        Host.Frame();
        // The stored seven stand ahead of n7, whose sending created the service.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "n" + i), PostedIds().Where(i => i.StartsWith('n')));
    }

    [Fact]
    public void Single_sends_check_the_reply_text_and_respect_the_configuration_switch()
    {
        StartKitQuiet();
        var envelope = new DataWrapper(new PResourceLog(FlowType.Sink, "shop", "coin", "Coin", -5, 3));
        // A single send judges the reply by its text, not only by its status: this sentence
        // passes, a plain "OK" is logged as a failure, and an empty body throws to the caller.
        Sink.Script(SinkAnswer.Ok, "request processed successfully.");
        envelope.Send();
        Sink.Script(SinkAnswer.Ok, "OK");
        envelope.Send();
        Assert.Single(LogLines, l => l.Contains("p_sdk_resource_data has been sent failed with the response of: OK"));
        Sink.Script(SinkAnswer.Ok, "");
        Assert.ThrowsAny<Exception>(envelope.Send);
        Assert.Equal(0, JsonDocument.Parse(envelope.data).RootElement.GetProperty("amount").GetInt64());
    }

    [Fact]
    public void Closing_the_window_waits_for_the_stop_sends_only_for_a_bounded_moment()
    {
        // A wait of 300 ms instead of the base's 3000 lets the 2000 ms limit below tell a bounded
        // quit from one that waits for the held sink.
        PellaxSettings.Override(new PellaxSettings { warehouseHost = Sink.Host, abTestingHost = Sink.Host, quitWaitMillis = 300 });
        StartKitQuiet();
        Sink.Hold();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Host.World.BroadcastQuit();
        Assert.InRange(watch.ElapsedMilliseconds, 0, 2000);
        // The pool is written even though the sends could not finish.
        Assert.True(File.Exists(PDataPool.FilePath));
        Sink.Release();
    }
}
