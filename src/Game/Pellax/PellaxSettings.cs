using Tessera.Game.Core;

namespace Tessera.Game.Pellax;

/// <summary>
/// Where the kit sends and what it calls the application. Both hosts are empty in player builds: the kit
/// then works offline, keeping its queue bounded and its stored configuration.
/// </summary>
public sealed class PellaxSettings
{
    public const string ResourcePath = "Pellax/PellaxSettings";

    private static PellaxSettings? _cached;

    /// <summary>The application identifier the warehouse files records under.</summary>
    public string packageName = "com.tessera.hexa";

    /// <summary>The product name, lower case.</summary>
    public string gameName = "tessera";

    /// <summary>Base address of the data warehouse ("https://host"), or empty for none.</summary>
    public string warehouseHost = "";

    /// <summary>Base address of the A/B-test service, or empty for none.</summary>
    public string abTestingHost = "";

    /// <summary>How long closing the window waits for the stop-time sends, at most.</summary>
    public int quitWaitMillis = 1500;

    /// <summary>The most a warehouse or A/B reply may hold; a larger one fails its exchange unread.</summary>
    public int maxReplyBytes = 256 * 1024;

    public static PellaxSettings Load()
    {
        if (_cached is not null) return _cached;
        _cached = SettingsAsset.Load<PellaxSettings>(ResourcePath) ?? new PellaxSettings();
        return _cached;
    }

    /// <summary>Replaces the settings (tests point the hosts at a loopback sink).</summary>
    public static void Override(PellaxSettings? settings) => _cached = settings;

    internal static void ResetStatics() => _cached = null;

    /// <summary>The host followed by the path, or null when the host is not set.</summary>
    internal static string? Url(string host, string path) =>
        string.IsNullOrWhiteSpace(host) ? null : host.TrimEnd('/') + path;
}
