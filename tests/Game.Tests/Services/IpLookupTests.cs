/*
 * Runs the connection check and the two-step country lookup against a real loopback HTTP server,
 * then compares the resulting region, offline flag and stored country code with the requests the
 * server recorded. Services sets the four addresses first; Probe or Lookup then starts the work
 * and pumps the harness until it ends or the limit runs out. Region and offline flag are read from
 * statics, the country code from the harness data. Failure cases come from a server fault, a
 * changed answer or a port nobody listens on.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Services;

/// <summary>The loading scene's connection probe and region, and the lookup of the country by public address, against the loopback server.</summary>
public sealed class IpLookupTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Picks a fresh port on each read. FreePort has already released it, so a connection is
    /// refused at once and no time-out has to run down.
    /// </summary>
    private string Closed => $"http://127.0.0.1:{LoopbackBackend.FreePort()}/";

    /// <summary>
    /// Replaces the whole settings object: an address left out becomes empty, even if an earlier
    /// call had set it.
    /// </summary>
    private void Services(string probe = "", string country = "", string echo = "", string geolocation = "") =>
        ZelServiceSettings.Override(new ZelServiceSettings
        {
            internetProbeUrl = probe, ipCountryServiceUrl = country, ipEchoServiceUrl = echo, ipGeolocationServiceUrl = geolocation,
        });

    /// <summary>
    /// Ends on whichever comes first, a region of any kind or the offline flag, so true alone does
    /// not tell which of the two happened.
    /// </summary>
    private bool Probe()
    {
        new GameObject("Checker").AddComponent<InternetCheckerController>();
        return _h.Pump(() => RegionIdentifier.region is not null || InternetCheckerController.isNoInternetConnection, 5);
    }

    [Fact]
    public void Online_the_region_is_the_country_the_IP_service_names()
    {
        Services(probe: _h.Server.Host + "probe", country: _h.Server.Host);
        Probe();
        // Probe is content with any region, so this waits on for the one the service names.
        _h.Pump(() => RegionIdentifier.region?.TwoLetterISORegionName == "DE", 5);
        Assert.Equal("DE", RegionIdentifier.region?.TwoLetterISORegionName);
        Assert.False(InternetCheckerController.isNoInternetConnection);
        Assert.Single(_h.Server.To("country/"));
    }

    /// <summary>
    /// The first row fails with a 500 although its text would be good; the other two arrive with
    /// status 200, and "ZZ" even has the right two-letter shape.
    /// </summary>
    [Theory]
    [InlineData(BackendFault.ServerError, "DE")]
    [InlineData(BackendFault.None, "not a country")]
    [InlineData(BackendFault.None, "ZZ")]
    public void A_failed_or_meaningless_IP_answer_falls_back_to_the_system_region(BackendFault fault, string answer)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR"); // a system region to fall back on
        try
        {
            Services(probe: _h.Server.Host + "probe", country: _h.Server.Host);
            _h.Server.CountryAnswer = answer;
            _h.Server.Fault("country/", fault);
            Assert.True(Probe());
            // One request in total: a failed answer is not asked for again.
            Assert.Single(_h.Server.To("country/"));
            Assert.Equal("FR", RegionIdentifier.region?.Name);
            Assert.False(InternetCheckerController.isNoInternetConnection);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_probe_that_finds_no_server_marks_the_launch_offline_and_the_gate_reads_it()
    {
        Services(probe: Closed + "probe", country: _h.Server.Host);
        Assert.True(Probe());
        Assert.True(InternetCheckerController.isNoInternetConnection);
        // The condition never holds, so the pump uses its full limit and a late country request
        // would have time to reach the server before the check for none.
        _h.Pump(() => false, 0.3);
        // offline, the region comes from the system and the IP service is never asked
        Assert.Equal(RegionIdentifier.SystemRegion()?.Name, RegionIdentifier.region?.Name);
        Assert.Empty(_h.Server.To("country/"));
    }

    private void Lookup()
    {
        var routine = World.Current.Routines.Start(IPDetech.IEDetechIPOnline());
        Assert.True(_h.Pump(() => routine.IsDone, 5));
    }

    [Fact]
    public void The_address_lookup_takes_the_geolocation_country_only_while_none_is_known()
    {
        Services(echo: _h.Server.Host + "ip", geolocation: _h.Server.Host);
        // An empty code means no country is known, the one state in which the lookup stores its
        // answer.
        _h.Data.CountryCode = "";
        Lookup();
        Assert.Equal("VN", _h.Data.CountryCode);
        // The address in this path is the server's default echo answer, which shows that the
        // second step is built from the first.
        var asked = Assert.Single(_h.Server.To("json/203.0.113.7"));
        Assert.Equal(("GET", "application/json", "ETag"), (asked.Method, asked.ContentType, asked.ExposeHeaders));

        // The server would now answer "FR", so a code that is still "VN" was kept and not merely
        // fetched again.
        _h.Server.GeoCountry = "FR";
        Lookup();
        Assert.Equal("VN", _h.Data.CountryCode);
    }

    /// <summary>
    /// The first row spoils the echo step. The others pass it and spoil the geolocation: a name in
    /// place of a code, a null code, a body that is not JSON, a 500.
    /// </summary>
    [Theory]
    [InlineData("../Player/check-player-v3?x=", "VN", BackendFault.None)] // not an address: never put into a path
    [InlineData("203.0.113.7", "Vietnam", BackendFault.None)]
    [InlineData("203.0.113.7", null, BackendFault.None)]
    [InlineData("203.0.113.7", "VN", BackendFault.NotJson)]
    [InlineData("203.0.113.7", "VN", BackendFault.ServerError)]
    public void A_bad_answer_on_either_step_leaves_the_country_unknown(string echo, string? geo, BackendFault geoFault)
    {
        Services(echo: _h.Server.Host + "ip", geolocation: _h.Server.Host);
        _h.Server.EchoAnswer = echo;
        _h.Server.GeoCountry = geo;
        _h.Server.Fault("json/203.0.113.7", geoFault);
        _h.Data.CountryCode = "";
        Lookup();
        Assert.Equal("", _h.Data.CountryCode);
        // Put into a path, the first row's echo would climb out of "json/" and be recorded as
        // "Player/check-player-v3", which fails here.
        Assert.All(_h.Server.Requests, r => Assert.True(r.Path is "ip" or "json/203.0.113.7", r.Path));
    }

    [Fact]
    public void Without_addresses_or_with_a_closed_port_nothing_is_taken_and_nothing_throws()
    {
        _h.Data.CountryCode = "";
        Services();
        Lookup();
        // Only the echo address is dead while geolocation could answer, so the empty request list
        // shows that the second step is not tried without an address.
        Services(echo: Closed + "ip", geolocation: _h.Server.Host);
        Lookup();
        Assert.Equal("", _h.Data.CountryCode);
        Assert.Empty(_h.Server.Requests);
    }
}
