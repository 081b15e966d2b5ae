using System.Collections;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// Fills the player's country from the machine's culture when it is not known yet. It also holds a lookup by
/// the device's public address (an echo service, then a geolocation service) that the start-up does not run;
/// both addresses are settings, empty unless a build names its services.
/// </summary>
public static class IPDetech
{
    /// <summary>The geolocation service's answer.</summary>
    public sealed record IpApiData(string? countryCode);

    public static void DetechIP() => DetechIP(CultureInfo.CurrentCulture);

    public static void DetechIP(CultureInfo culture)
    {
        var data = DataGameSave.data;
        if (data is null || !string.IsNullOrEmpty(data.CountryCode)) return;
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)) return;
        try
        {
            var region = new RegionInfo(culture.Name);
            if (region.TwoLetterISORegionName.Length == 2) data.CountryCode = region.TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            // a neutral culture names no region: the country stays unknown
        }
    }

    /// <summary>
    /// The lookup by public address: asks the echo service for the address, then the geolocation service for
    /// "json/" and that address, and takes its country code while the record's is still empty. The echo's
    /// answer goes into the second request's path only as a well-formed address, and only a two-letter code is
    /// taken, so a wrong or hostile answer changes neither the request nor the record. The record is not
    /// written here; its next save carries the code.
    /// </summary>
    public static IEnumerator IEDetechIPOnline()
    {
        var settings = ZelServiceSettings.Load();
        if (string.IsNullOrEmpty(settings.ipEchoServiceUrl) || string.IsNullOrEmpty(settings.ipGeolocationServiceUrl)) yield break;
        string? echoed = null;
        yield return MonoHelper.DownloadFileCoroutine(settings.ipEchoServiceUrl, text => echoed = text,
            error => ZelLog.LogWMsg("IP lookup: no address: " + error, ZelFunctionLogs.System));
        if (echoed is null) yield break;
        if (!IPAddress.TryParse(echoed.Trim(), out var address))
        {
            ZelLog.LogWMsg("IP lookup: the echo service answered no address", ZelFunctionLogs.System);
            yield break;
        }
        var url = settings.ipGeolocationServiceUrl.TrimEnd('/') + "/json/" + Uri.EscapeDataString(address.ToString());
        yield return MonoHelper.DownloadFileCoroutine(url, GeolocationHeaders, TakeCountry,
            error => ZelLog.LogWMsg("IP lookup: no country: " + error, ZelFunctionLogs.System));
    }

    /// <summary>Starts <see cref="IEDetechIPOnline"/> on the world's routines.</summary>
    public static void DetechIPOnline() => World.Current.Routines.Start(IEDetechIPOnline());

    private static readonly KeyValuePair<string, string>[] GeolocationHeaders =
    {
        new("Content-Type", "application/json"),
        new("Access-Control-Expose-Headers", "ETag"),
    };

    // A field of the answer that is not valid text is no value; the country beside it still reads.
    private static readonly JsonSerializerOptions ReplyOptions = new() { Converters = { Tessera.Engine.Storage.JsonText.StringConverter.Instance } };

    private static void TakeCountry(string json)
    {
        IpApiData? answer;
        try
        {
            answer = JsonSerializer.Deserialize<IpApiData>(json, ReplyOptions);
        }
        catch (JsonException)
        {
            ZelLog.LogWMsg("IP lookup: the geolocation answer is not JSON", ZelFunctionLogs.System);
            return;
        }
        var code = answer?.countryCode?.Trim() ?? "";
        if (code.Length != 2 || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1]))
        {
            ZelLog.LogWMsg("IP lookup: the geolocation answer names no country", ZelFunctionLogs.System);
            return;
        }
        if (DataGameSave.data is { } data && string.IsNullOrEmpty(data.CountryCode)) data.CountryCode = code.ToUpperInvariant();
    }
}
