using System.Globalization;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// Whether the consent popup applies to the player's country: the region's English name is looked up, exactly,
/// in the table the kit setting <c>ShowGDPR</c> picks. The tables are the resource "ZelSDK/GdprCountries".
/// </summary>
public static class CheckGDPRCountry
{
    public const string TablesPath = "ZelSDK/GdprCountries";

    private static Dictionary<string, string>? _all, _euro, _vnus;

    public static Dictionary<string, string> countryCodesMapping
    {
        get
        {
            Load();
            return _all!;
        }
    }

    public static Dictionary<string, string> countryCodesMappingEURO
    {
        get
        {
            Load();
            return _euro!;
        }
    }

    public static Dictionary<string, string> countryCodesMappingVNUS
    {
        get
        {
            Load();
            return _vnus!;
        }
    }

    public static bool CheckCountryForGDPR()
    {
        RegionIdentifier.region ??= RegionIdentifier.SystemRegion();
        var settings = ZelSDKSettings.Load();
        if (settings.ConsentPopupType != ConsentPopupType.GDPR) return false;
        var table = settings.ShowGDPR switch
        {
            ZelSDKSettings.GDPROptional.AllCountries => countryCodesMapping,
            ZelSDKSettings.GDPROptional.Euro => countryCodesMappingEURO,
            ZelSDKSettings.GDPROptional.VNUS => countryCodesMappingVNUS,
            _ => null,
        };
        return table is not null && RegionIdentifier.region is { } region && table.ContainsKey(region.EnglishName);
    }

    private sealed record Tables(List<string>? countryCodesMapping, List<string>? countryCodesMappingEURO, List<string>? countryCodesMappingVNUS);

    // The tables keep only the names: the dialling codes beside them were never read.
    private static void Load()
    {
        if (_all is not null) return;
        Tables? tables = null;
        try
        {
            if (Resources.HasText(TablesPath)) tables = JsonSerializer.Deserialize<Tables>(Resources.LoadText(TablesPath)!);
        }
        catch (JsonException e)
        {
            ZelLog.LogEMsg($"{TablesPath} is unreadable, no country asks for consent: {e.Message}", ZelFunctionLogs.System);
        }
        if (tables is null) ZelLog.LogEMsg($"{TablesPath} is missing, no country asks for consent", ZelFunctionLogs.System);
        static Dictionary<string, string> Of(List<string>? names) => (names ?? new()).Distinct(StringComparer.Ordinal).ToDictionary(n => n, _ => "", StringComparer.Ordinal);
        _all = Of(tables?.countryCodesMapping);
        _euro = Of(tables?.countryCodesMappingEURO);
        _vnus = Of(tables?.countryCodesMappingVNUS);
    }

    internal static void ResetStatics() => _all = _euro = _vnus = null;
}

/// <summary>The player's region for the country check: the country of the public IP address when known, else the system's.</summary>
public static class RegionIdentifier
{
    /// <summary>The region in use; null until set.</summary>
    public static RegionInfo? region;

    /// <summary>A JSON answer of an IP service, for services that answer one; the configured service answers plain text.</summary>
    public sealed record IpInfo(string? country);

    /// <summary>The region of the current culture, or null when the culture names none (the invariant culture, a neutral one).</summary>
    public static RegionInfo? SystemRegion()
    {
        var culture = CultureInfo.CurrentCulture;
        if (string.IsNullOrEmpty(culture.Name) || culture.IsNeutralCulture) return null;
        try
        {
            return new RegionInfo(culture.Name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The stored region, or the system region when none is stored.</summary>
    public static RegionInfo? GetCurrentRegion() => region ?? SystemRegion();

    /// <summary>
    /// Sets the region: the system's while offline, else the answer of the IP-to-country service ("country/"
    /// under its address setting), falling back to the system's when there is no address or no good answer.
    /// </summary>
    public static void SetCurrentRegion()
    {
        var address = ZelServiceSettings.Load().ipCountryServiceUrl;
        if (InternetCheckerController.isNoInternetConnection || string.IsNullOrEmpty(address))
        {
            region = SystemRegion();
            return;
        }
        World.Current.Routines.Start(MonoHelper.DownloadFileCoroutine(address.TrimEnd('/') + "/country/", text =>
        {
            try
            {
                if (text.Trim().Length == 2)
                {
                    region = new RegionInfo(text.Trim().ToUpperInvariant());
                    Log.Warning("Fetched IP's country");
                    return;
                }
            }
            catch (ArgumentException e)
            {
                Log.Warning(e.Message);
            }
            region = SystemRegion();
            Log.Warning("Couldn't fetch the country IP, using system region");
        }, error =>
        {
            Log.Warning(error);
            region = SystemRegion();
            Log.Warning("Couldn't fetch the country IP, using system region");
        }));
    }
}
