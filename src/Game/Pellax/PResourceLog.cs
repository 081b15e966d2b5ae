namespace Tessera.Game.Pellax;

/// <summary>Direction of a resource flow.</summary>
public enum FlowType
{
    Source = 0,
    Sink = 1,
}

/// <summary>One resource-flow record ("p_sdk_resource_data"): a currency gained or spent.</summary>
public sealed class PResourceLog
{
    public const string EventName = "p_sdk_resource_data";

    public FlowType flowType;
    public string itemType;
    public string currency;
    public string itemId;
    public long amount;
    public int currentLevel;

    public PResourceLog(FlowType flowType, string itemType, string currency, string itemId, long amount, int currentLevel)
    {
        this.flowType = flowType;
        this.itemType = itemType;
        this.currency = currency;
        this.itemId = itemId;
        this.amount = amount < 0 ? 0 : amount;
        this.currentLevel = currentLevel;
    }

    /// <summary>Queues the record for the batched upload.</summary>
    public void Send() => PellaxQueue.Enqueue(EventName, this);
}

/// <summary>
/// Records waiting for the upload, oldest first. Bounded: past the limit the oldest record is dropped, so
/// a kit that cannot upload never grows without end.
/// </summary>
public static class PellaxQueue
{
    public const int Limit = 101;

    private static readonly List<(string Event, object Record)> Pending = new();
    private static readonly object Locker = new();

    public static void Enqueue(string eventName, object record)
    {
        lock (Locker)
        {
            if (Pending.Count >= Limit) Pending.RemoveAt(0);
            Pending.Add((eventName, record));
        }
    }

    /// <summary>A copy of the waiting records.</summary>
    public static List<(string Event, object Record)> Snapshot()
    {
        lock (Locker) return new List<(string, object)>(Pending);
    }

    public static void Clear()
    {
        lock (Locker) Pending.Clear();
    }
}
