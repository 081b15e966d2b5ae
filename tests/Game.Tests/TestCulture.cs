using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tessera.Game.Tests;

/// <summary>
/// Runs the tests under the culture named by TESSERA_TEST_CULTURE (CI sets a comma-decimal one), so data
/// read and written with the machine's culture shows up as a failure instead of on a player's machine.
/// </summary>
internal static class TestCulture
{
    public const string Variable = "TESSERA_TEST_CULTURE";

    [ModuleInitializer]
    internal static void Apply()
    {
        var name = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(name)) return;
        var culture = CultureInfo.GetCultureInfo(name.Trim());
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }
}
