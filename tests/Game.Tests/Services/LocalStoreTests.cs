/*
 * Checks the local store's prices and the callbacks of its purchases on a headless host whose
 * frames are stepped by hand. A purchase test sets the scripted outcome and the reachability,
 * which are static, before it calls Purchase, then counts what the grant and failure callbacks
 * receive. The constructor gives each test a data directory of its own, and Dispose flushes the
 * records, resets the runtime and deletes the directory, in that order.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;

namespace Tessera.Game.Tests.Services;

/// <summary>The store stand-in: every sold product has a price, and only a purchase that goes through grants.</summary>
public sealed class LocalStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-store-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public LocalStoreTests()
    {
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        // Flushed while the data directory still exists; the delete comes last, and an IOException
        // from it is swallowed so that a file still held cannot fail the test.
        StandInRecord.Flush();
        GameRuntime.Reset();
        Log.ToConsole = true;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Every_pack_of_the_shop_table_and_every_other_product_has_a_price()
    {
        var packs = ConfigJson.TryParse<PackConfig>(Resources.LoadText("Config/PackConfig"), out _)!.packs.Select(p => p.packName);
        // "None" is left out because it names no product, and the ids added after it are checked
        // whether or not the enum has them.
        var others = Enum.GetNames<ShopProductNames>().Where(n => n != nameof(ShopProductNames.None))
            .Concat(["NoAdsBundle", "StarterPack", "SS2Pass", LocalStore.PiggyBank]);
        foreach (var id in packs.Concat(others))
        {
            Assert.True(LocalStore.Sells(id), id);
            Assert.StartsWith("$", LocalStore.PriceText(id), StringComparison.Ordinal);
        }
        Assert.Equal("-", LocalStore.PriceText("NoSuchPack"));
    }

    /// <summary>
    /// The reason encodes the expected answer: null is one grant, a text is one failure with that
    /// text, and "" is no callback at all, as for a pending purchase. Rows four and five keep the
    /// outcome Succeed, so being offline or unknown must win over the script.
    /// </summary>
    [Theory]
    [InlineData(StoreOutcome.Succeed, false, "CoinPack1", null)]
    [InlineData(StoreOutcome.Cancel, false, "CoinPack1", LocalStore.Cancelled)]
    [InlineData(StoreOutcome.Fail, false, "CoinPack1", LocalStore.Failed)]
    [InlineData(StoreOutcome.Succeed, true, "CoinPack1", LocalStore.Offline)]
    [InlineData(StoreOutcome.Succeed, false, "NoSuchPack", LocalStore.Unknown)]
    [InlineData(StoreOutcome.Pending, false, "CoinPack1", "")]
    public void A_purchase_answers_once_with_its_outcome(StoreOutcome outcome, bool offline, string product, string? reason)
    {
        StandInScripts.Current = new StandInScripts { store = outcome, storeFramesLate = 2 };
        InternetCheckerController.Reachable = !offline;
        int granted = 0;
        var failures = new List<string>();
        LocalStore.Purchase(product, () => granted++, failures.Add);
        Assert.Equal(0, granted + failures.Count); // the answer comes frames later, as scripted
        // Five frames reach past the scripted delay of two, so a second, unwanted answer would be
        // counted too.
        _host.StepFrames(5);
        if (reason is null) Assert.Equal((1, 0), (granted, failures.Count));
        else if (reason.Length == 0) Assert.Equal((0, 0), (granted, failures.Count));
        else
        {
            Assert.Equal(0, granted);
            Assert.Equal([reason], failures);
        }
        // The call is recorded whatever its outcome, including the refused ones.
        Assert.Equal("purchase", LocalStore.Record.Entries[0].Call);
    }

    [Fact]
    public void By_default_a_purchase_goes_through_at_once()
    {
        var granted = false;
        // No frame is stepped before the check, so the grant has to run inside the call itself.
        LocalStore.Purchase("StarterPack", () => granted = true);
        Assert.True(granted);
    }
}
