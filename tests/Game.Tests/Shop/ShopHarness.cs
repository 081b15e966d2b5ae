using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Shop;
using Tessera.Game.Tests.Services;

namespace Tessera.Game.Tests.Shop;

/// <summary>
/// A popup stage with the advertisement stand-in, the store stand-in, the skin store and the tables, over
/// a fresh writable folder: for the skin screens and the shop.
/// </summary>
public sealed class ShopHarness : IDisposable
{
    public readonly AdHarness Ads;

    public HeadlessHost Host => Ads.Host;

    public ShopHarness(int coins = 0, StandInScripts? scripts = null, Action<DataGameInit>? edit = null)
    {
        Ads = new AdHarness(level: 20, scripts);
        ShopTemplates.RegisterAll();
        Game.Progression.ProgressionTemplates.RegisterAll();
        // a record started the way the game starts one, so it is written and read back the same way
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        d.level = 20;
        d.coin = coins;
        d.skinSetSaveString = "Default";
        new GameObject("Config").AddComponent<ConfigManager>();
        new GameObject("Assets").AddComponent<AssetManager>();
        Host.Frame(); // the tables load and the skin store starts from the record
        edit?.Invoke(d);
        AssetManager.Instance!.InitSkinStore();
        Host.Frame();
        LocalAnalytics.ClearSent();
    }

    public static DataGameInit Data => DataGameSave.data!;
    public static AssetManager Assets => AssetManager.Instance!;
    public static IReadOnlyList<string> Events => LocalAnalytics.SentEvents;

    /// <summary>Owns the first <paramref name="owned"/> pieces of a set in the record.</summary>
    public static void Own(DataGameInit d, string key, int owned)
        => d.skinDictionarySaved![key] = Enumerable.Range(0, 7).Select(i => i < owned).ToList();

    /// <summary>Frames until <paramref name="done"/>, failing after <paramref name="max"/>.</summary>
    public void Until(Func<bool> done, int max = 240) => Host.RunUntil(done, max);

    /// <summary>Frames until the save's write of the frame has happened.</summary>
    public void Saved()
    {
        Host.Frame();
        DataGameSave.Flush();
    }

    public void Dispose() => Ads.Dispose();
}
