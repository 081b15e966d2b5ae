namespace Tessera.Game.Services.Local;

/// <summary>
/// What the desktop's cloud analytics received: each event the cloud services' sinks log, under its final
/// name and with its parameters in order, as a line of "stand-ins/analytics.jsonl" in the writable folder,
/// and the newest names in memory.
/// </summary>
public static class LocalAnalytics
{
    private const int KeptNames = 512;
    private static readonly List<string> Sent = new();

    /// <summary>Every event received, with its values.</summary>
    public static readonly StandInRecord Record = new("analytics");

    /// <summary>The final names of the events received, oldest first (the newest 512).</summary>
    public static IReadOnlyList<string> SentEvents => Sent;

    public static void ClearSent() => Sent.Clear();

    internal static void ResetStatics() => Sent.Clear();

    /// <summary>One event as the analytics service logs it.</summary>
    public static void Received(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Sent.Count >= KeptNames) Sent.RemoveAt(0);
        Sent.Add(name);
        var all = new (string, object?)[parameters.Count + 1];
        all[0] = ("name", name);
        for (var i = 0; i < parameters.Count; i++) all[i + 1] = (parameters[i].Name, parameters[i].Value);
        Record.Add("event", all);
    }
}
