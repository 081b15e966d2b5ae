using System.Globalization;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>Fills the player's country from the machine's culture when it is not known yet.</summary>
public static class IPDetech
{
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
}
