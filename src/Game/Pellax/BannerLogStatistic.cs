namespace Tessera.Game.Pellax;

/// <summary>Where and how a banner earned: the five texts its sum is kept under.</summary>
public readonly record struct BannerKey(string AdWhere, string AdPrecision, string AdCountry, string AdNetwork, string AdMediation);

/// <summary>A banner sum: the revenue so far and the last lifetime value given.</summary>
public readonly record struct BannerValue(double AdRev, double? AdLtv);

/// <summary>
/// Banner revenue summed per placement and network between two game stops, then reported as one ad record
/// per sum in one batch of its own, instead of a record per impression.
/// </summary>
public sealed class BannerLogStatistic : PSingleton<BannerLogStatistic>
{
    private readonly PConcurrentDict<BannerKey, BannerValue?> cache = new();

    protected override void OnCreated() => PGameObj.OnGameStop += OnGameStop;

    /// <summary>Adds one paid banner impression (any thread).</summary>
    public void Log(string adWhere, string adPrecision, string adCountry, double adRev, string adNetwork, string adMediation, double? adLtv)
    {
        var key = new BannerKey(adWhere ?? "", adPrecision ?? "", adCountry ?? "", adNetwork ?? "", adMediation ?? "");
        var rev = PAdLog.Revenue(adRev);
        cache.Compute(key, (_, current) =>
        {
            var value = current ?? new BannerValue(0, null);
            return new BannerValue(value.AdRev + rev, adLtv is { } l && double.IsFinite(l) ? l : value.AdLtv);
        });
    }

    /// <summary>The sums as one batch of ad records; each sum leaves the map in one step, so revenue logged meanwhile waits for the next stop.</summary>
    public BatchWrapper FlushCountMap()
    {
        var batch = new MessageBatch();
        foreach (var key in cache.Keys())
        {
            if (!cache.TryTake(key, out var value) || value is not { } sum) continue;
            batch.Add(new PAdLog(AdType.Banner, key.AdWhere, key.AdPrecision, key.AdCountry, sum.AdRev, key.AdNetwork, key.AdMediation, 0, sum.AdLtv));
        }
        return batch.Wrap();
    }

    /// <summary>The sums held now (tests and diagnostics).</summary>
    public int Count => cache.Count;

    private void OnGameStop()
    {
        var wrapper = FlushCountMap();
        PStopSends.Run("banner", wrapper.Send);
    }
}
