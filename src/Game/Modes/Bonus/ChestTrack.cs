using Tessera.Game.Core;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// The numbers of the bonus level's chest track: the chest targets (cumulative scores in ascending order),
/// how many a score reaches, and how far the score bars of the failure and result popups fill.
/// </summary>
public static class ChestTrack
{
    /// <summary>Start width of a score bar: the part under the track's left end.</summary>
    public const float BarStart = 485;

    /// <summary>One chest's segment on the failure popups' track.</summary>
    public const float FailureSegment = 150;

    /// <summary>One chest's segment on the result popup's track.</summary>
    public const float ResultSegment = 250;

    /// <summary>The chest rows of the bonus level, or none without tables.</summary>
    public static BonusLevelConfig[] Rows => ConfigManager.Instance?.bonusLevelConfigs ?? Array.Empty<BonusLevelConfig>();

    public static int[] Targets(BonusLevelConfig[] rows)
    {
        var t = new int[rows.Length];
        for (var i = 0; i < rows.Length; i++) t[i] = rows[i].target;
        return t;
    }

    /// <summary>The chests whose target the score reaches, counted from the first.</summary>
    public static int Reached(int score, IReadOnlyList<int> t)
    {
        var k = 0;
        while (k < t.Count && score >= t[k]) k++;
        return k;
    }

    /// <summary>
    /// The failure popups' fill: its width, the tween's length (0.3 s and 0.4 s more per chest passed) and
    /// how many targets the score reaches.
    /// </summary>
    public static (float Width, float Duration, int Reached) FailureFill(int score, IReadOnlyList<int> t)
    {
        var d = 0.3f;
        for (var i = 0; i < t.Count; i++)
        {
            if (score < t[i])
            {
                var before = i == 0 ? 0 : t[i - 1];
                return (BarStart + FailureSegment * i + FailureSegment * (score - before) / (float)(t[i] - before), d, i);
            }
            d += 0.4f;
        }
        return (BarStart + FailureSegment * t.Count, d, t.Count);
    }

    /// <summary>The result popup's fill: the width the score bar runs to, and the tween's length.</summary>
    public static (float Width, float Duration, int Reached) ResultFill(int score, IReadOnlyList<int> t)
    {
        var k = Reached(score, t);
        var d = 0.3f + 0.4f * k;
        if (k == t.Count) return (BarStart + ResultSegment * k, d, k);
        var before = k == 0 ? 0 : t[k - 1];
        return (BarStart + ResultSegment * k + ResultSegment * (score - before) / (float)(t[k] - before), d, k);
    }

    /// <summary>True when the row's reward pack holds a skin piece.</summary>
    public static bool HasSkinPiece(BonusLevelConfig row)
    {
        var pack = ConfigManager.Instance?.GetResourcePack(row.resourcepackID) ?? Array.Empty<PrizePack>();
        foreach (var item in pack)
            if (item.type == GiftType.SkinPiece) return true;
        return false;
    }

    /// <summary>The first item of a row's pack (the one a chest grants), or none.</summary>
    public static PrizePack? FirstItem(BonusLevelConfig row)
    {
        var pack = ConfigManager.Instance?.GetResourcePack(row.resourcepackID) ?? Array.Empty<PrizePack>();
        return pack.Length > 0 ? pack[0] : null;
    }
}
