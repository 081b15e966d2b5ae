/*
 * Tests configuration tables for the row counts, totals and value ranges their readers rely on,
 * and answers with the first problem found as text. A check looks at its table's own shape first;
 * where rows name resource packs, the ids are then flattened into one sequence and handed to
 * Packs. That helper measures them against the live pack table, while ResourcePacks turns the test
 * round and holds the live tables' ids against the length of a new one. Nothing is stored here,
 * but the answer depends on what ConfigManager holds at the time of the call.
 */
namespace Tessera.Game.Core;

/// <summary>
/// Shape checks of the tables whose readers index them without guards. A table that fails its check is
/// treated as not parsing: a remote text is refused and the table in force stays.
/// Each check returns the reason the table is unusable, or null.
/// </summary>
public static class ConfigChecks
{
    /// <summary>
    /// Pack ids are positions in the resource-pack table. Null (no manager, or its pack table not read
    /// yet) skips the id checks; the start checks every table once the pack table is in.
    /// </summary>
    private static int? PackCount => ConfigManager.Instance?.resourcePackConfig is { Length: > 0 } t ? t.Length : null;

    /// <summary>
    /// Returns a message for the first id outside 0 to n - 1, or null when they all fit; with 12
    /// packs, id 11 passes and id 12 is refused. The where text only names the source of the ids in
    /// that message.
    /// </summary>
    private static string? Packs(IEnumerable<int> ids, string where, int? count = null)
    {
        // An explicit count wins over the live table. ResourcePacks needs this, since PackCount
        // would measure the table in force and not the new one.
        var n = count ?? PackCount;
        if (n is null) return null;
        foreach (var id in ids)
            if (id < 0 || id >= n) return $"{where}: pack id {id} is not in the resource-pack table ({n} packs)";
        return null;
    }

    public static string? PromoteBar(PromoteBarCell[] t) => t.Length == 7 ? null : $"promote bar has {t.Length} rows, needs 7";

    public static string? BonusLevel(BonusLevelConfig[] t)
    {
        if (t.Length == 0) return "bonus-level rewards are empty";
        // The two bonus-level tables must have equal row counts, but a twin that is missing or
        // empty is not compared. The first of the pair to be checked can therefore pass alone, and
        // the second is held to its length.
        var full = ConfigManager.Instance?.bonusLevelFullConfigs;
        if (full is not null && full.Length != 0 && full.Length != t.Length)
            return $"bonus-level rewards have {t.Length} rows, the full-skin twin {full.Length}";
        return Packs(t.Select(r => r.resourcepackID), "bonus-level reward");
    }

    public static string? BonusLevelFull(BonusLevelConfig[] t)
    {
        if (t.Length == 0) return "bonus-level full-skin rewards are empty";
        var normal = ConfigManager.Instance?.bonusLevelConfigs;
        if (normal is not null && normal.Length != 0 && normal.Length != t.Length)
            return $"bonus-level full-skin rewards have {t.Length} rows, the normal table {normal.Length}";
        return Packs(t.Select(r => r.resourcepackID), "bonus-level full-skin reward");
    }

    public static string? BonusBalance(BonusLevelBalance t)
        => t.condition_score.Count == 0 ? "bonus condition_score is empty" : null;

    public static string? ChallengeBalance(ChallengeLevelBalance t)
    {
        if (t.condition_score.Count == 0) return "challenge condition_score is empty";
        if (t.condition_obstacle.Count == 0) return "challenge condition_obstacle is empty";
        return null;
    }

    public static string? ChallengePrizes(RewardChallengePrize[] t)
    {
        if (t.Length == 0) return "challenge chest prizes are empty";
        // Negative ratios count as 0, so they cannot cancel positive ones: -5 and 3 total 3 and
        // pass, while -5 and 0 total 0 and fail. Summing as long leaves room for totals beyond the
        // int range.
        if (t.Sum(r => (long)Math.Max(0, r.ratio)) <= 0) return "challenge chest ratios do not add up to a positive total";
        return Packs(t.Select(r => r.resourcepackID), "challenge chest prize");
    }

    public static string? HalloweenMap(HalloweenMapConfig[] t)
    {
        if (t.Length != 10) return $"Halloween map table has {t.Length} maps, needs 10";
        return Packs(t.SelectMany(m => m.prizeChestConfig).SelectMany(c => c.resourcePackID), "Halloween chest");
    }

    public static string? MiniGame(MiniGameLevelConfig t) => t.config.Count == 0 ? "mini-game table is empty" : null;

    public static string? LuckyWheel(LuckyWheelConfig t) => t.config.Count >= 8 ? null : $"lucky wheel has {t.config.Count} slots, needs at least 8";

    public static string? Quest(QuestConfig t) => Packs(t.chestReward.SelectMany(c => c.listPack), "quest chest");

    public static string? Island(IslandConfig t) => Packs(t.island.SelectMany(i => i.objects).SelectMany(o => o.rewards), "island building");

    public static string? LevelBalance(LevelBalanceConfigV2 t) => Packs(t.config.Select(b => b.resourcepackID), "level band");

    public static string? HalloweenBalance(HalloweenLevelBalanceConfig t) => Packs(t.config.Select(b => b.resourcepackID), "Halloween band");

    public static string? SeasonPass(SeasonPassConfig[] t) => Packs(t.SelectMany(s => s.rewardFree.Concat(s.rewardPass)), "season pass step");

    /// <summary>
    /// The empty test comes first because Any is false on an empty list, which would let it pass.
    /// An amount of 0 is accepted.
    /// </summary>
    public static string? DailyReward(DailyRewardConfig t)
        => t.reward.Count == 0 ? "daily reward table is empty" : t.reward.Any(r => r < 0) ? "daily reward has a negative amount" : null;

    /// <summary>Store packs name their items by gift kind; any other name is a broken table.</summary>
    public static string? ShopPacks(PackConfig t)
    {
        // Enum.TryParse also accepts numeric text such as "3", even for a value the enum does not
        // define, so a name that parses as an int is refused separately.
        foreach (var pack in t.packs)
            foreach (var item in pack.items)
                if (!Enum.TryParse<GiftType>(item.itemType, out _) || int.TryParse(item.itemType, out _))
                    return $"pack {pack.packName}: \"{item.itemType}\" is not a gift kind";
        return null;
    }

    public static string? SkinTiers(SkinTierPriceConfig[] t) => t.Length >= 3 ? null : $"skin tier table has {t.Length} rows, needs 3";

    /// <summary>A new pack table is checked against the ids the live tables already use.</summary>
    public static string? ResourcePacks(ResourcePackConfig[] t)
    {
        if (t.Length == 0) return "resource-pack table is empty";
        var cm = ConfigManager.Instance;
        if (cm is null) return null;
        var n = t.Length;
        // Each Packs call gives null when its table fits, so the ?? chain moves on to the next and
        // stops at the first message. Cutting the pack table from 40 rows to 30 is refused as long
        // as one of these tables still uses an id of 30 or more. A further table that stores pack
        // ids needs its own link here.
        return Packs(cm.questConfig.chestReward.SelectMany(c => c.listPack), "weekly quest chest", n)
            ?? Packs(cm.dailyQuestConfig.chestReward.SelectMany(c => c.listPack), "daily quest chest", n)
            ?? Packs(cm.islandConfig.island.SelectMany(i => i.objects).SelectMany(o => o.rewards), "island building", n)
            ?? Packs(cm.levelBalanceConfigV2.config.Select(b => b.resourcepackID), "level band", n)
            ?? Packs(cm.halloweenLevelBalanceConfig.config.Select(b => b.resourcepackID), "Halloween band", n)
            ?? Packs(cm.bonusLevelConfigs.Select(r => r.resourcepackID), "bonus-level reward", n)
            ?? Packs(cm.bonusLevelFullConfigs.Select(r => r.resourcepackID), "bonus-level full-skin reward", n)
            ?? Packs(cm.rewardChallengePrizesConfig.Select(r => r.resourcepackID), "challenge chest prize", n)
            ?? Packs(cm.halloweenMapConfig.SelectMany(m => m.prizeChestConfig).SelectMany(c => c.resourcePackID), "Halloween chest", n)
            ?? Packs(cm.halloweenSeasonPassConfigs.SelectMany(s => s.rewardFree.Concat(s.rewardPass)), "Halloween pass step", n)
            ?? Packs(cm.vipPassV1Config.SelectMany(s => s.rewardFree.Concat(s.rewardPass)), "season pass step", n);
    }
}
