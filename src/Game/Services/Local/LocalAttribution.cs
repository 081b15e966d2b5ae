namespace Tessera.Game.Services.Local;

/// <summary>
/// The install attribution of the desktop build: every call and event is recorded in
/// "stand-ins/attribution.jsonl"; the install id is "local-install" and the conversion-data listener never
/// hears anything, so the stored attribution fields stay unset.
/// </summary>
public sealed class LocalAttribution : IAttribution
{
    public const string LocalInstallId = "local-install";

    public static readonly StandInRecord Record = new("attribution");

    public string InstallId => LocalInstallId;

    public void SetCustomerUserId(string id) => Record.Add("set_customer_user_id", ("id", id));
    public void SetDebug(bool on) => Record.Add("set_debug", ("on", on));

    public void Init(string devKey, string appId, AppsFlyerManager? listener) =>
        Record.Add("init", ("dev_key_set", !string.IsNullOrEmpty(devKey)), ("app_id", appId), ("listener", listener is not null));

    public void Start() => Record.Add("start");
    public void StartAdRevenue() => Record.Add("start_ad_revenue");

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        var fields = new List<(string, object?)> { ("name", name) };
        if (values is not null) fields.AddRange(values.Select(kv => (kv.Key, (object?)kv.Value)));
        Record.Add("event", fields.ToArray());
    }
}
