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
    private static int? PackCount
        => Pending<ResourcePackConfig[]>("resource_pack") is { Length: > 0 } p && ResourcePacks(p) is null ? p.Length
            : ConfigManager.Instance?.resourcePackConfig is { Length: > 0 } t ? t.Length : null;

    /// <summary>
    /// The fetch being applied. Tables that must agree (pack ids and the pack table, the two bonus-level
    /// reward tables) arrive in one fetch but are applied one after another, so each is checked against
    /// its partner's fetched text when the fetch carries one, else against the live table.
    /// </summary>
    internal static IRemoteConfigSource? PendingFetch;

    private static T? Pending<T>(string remoteName) where T : class
        => PendingFetch is { } fetch && fetch.TryGetValue(DataHelper.GetRemoteConfigKey(remoteName), out var text) && text.Length > 0
            ? ConfigJson.TryParse<T>(text, out _)
            : null;

    private static string? Packs(IEnumerable<int> ids, string where, int? count = null)
    {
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
        var full = Pending<BonusLevelConfig[]>("bonuslevel_reward_full") ?? ConfigManager.Instance?.bonusLevelFullConfigs;
        if (full is not null && full.Length != 0 && full.Length != t.Length)
            return $"bonus-level rewards have {t.Length} rows, the full-skin twin {full.Length}";
        return Packs(t.Select(r => r.resourcepackID), "bonus-level reward");
    }

    public static string? BonusLevelFull(BonusLevelConfig[] t)
    {
        if (t.Length == 0) return "bonus-level full-skin rewards are empty";
        var normal = Pending<BonusLevelConfig[]>("bonuslevel_reward") ?? ConfigManager.Instance?.bonusLevelConfigs;
        if (normal is not null && normal.Length != 0 && normal.Length != t.Length)
            return $"bonus-level full-skin rewards have {t.Length} rows, the normal table {normal.Length}";
        return Packs(t.Select(r => r.resourcepackID), "bonus-level full-skin reward");
    }

    public static string? BonusBalance(BonusLevelBalance t)
        => t.condition_score.Count == 0 ? "bonus condition_score is empty"
            : t.condition_score.Any(v => v <= 0) ? "bonus condition_score holds a step of 0 or less"
            : Spawn("bonus balance", t.spawnMinColorStart, t.spawnMaxColorPerStack, t.spawnMinPiecePerColorInStack, t.spawnMaxPiecePerColorInStack, t.spawnMaxPiecePerStack);

    public static string? ChallengeBalance(ChallengeLevelBalance t)
    {
        if (t.condition_score.Count == 0) return "challenge condition_score is empty";
        if (t.condition_obstacle.Count == 0) return "challenge condition_obstacle is empty";
        if (t.condition_score.Concat(t.condition_obstacle).Any(v => v <= 0)) return "challenge thresholds hold a step of 0 or less";
        return Spawn("challenge balance", t.spawnMinColorStart, t.spawnMaxColorPerStack, t.spawnMinPiecePerColorInStack, t.spawnMaxPiecePerColorInStack, t.spawnMaxPiecePerStack);
    }

    public static string? ChallengePrizes(RewardChallengePrize[] t)
    {
        if (t.Length == 0) return "challenge chest prizes are empty";
        if (t.Sum(r => (long)Math.Max(0, r.ratio)) <= 0) return "challenge chest ratios do not add up to a positive total";
        return Packs(t.Select(r => r.resourcepackID), "challenge chest prize");
    }

    public static string? HalloweenMap(HalloweenMapConfig[] t)
    {
        if (t.Length != 10) return $"Halloween map table has {t.Length} maps, needs 10";
        foreach (var map in t)
        {
            var levels = map.prizeChestConfig.Select(c => c.level).ToList();
            if (levels.Any(l => l < 1 || l > 10) || levels.Distinct().Count() != levels.Count)
                return $"Halloween map {map.id}: chest levels must be distinct, 1 to 10";
            // The chest of the tenth level is what moves the player on to the next map.
            if (!levels.Contains(10)) return $"Halloween map {map.id} has no chest on level 10";
        }
        return Packs(t.SelectMany(m => m.prizeChestConfig).SelectMany(c => c.resourcePackID), "Halloween chest");
    }

    public static string? MiniGame(MiniGameLevelConfig t)
        => t.config.Count == 0 ? "mini-game table is empty"
            : t.config.Any(l => l.point <= 0 || l.waveSupport <= 0 || l.reward < 0) ? "mini-game rows need a positive target and help period" : null;

    public static string? LuckyWheel(LuckyWheelConfig t) => t.config.Count >= 8 ? null : $"lucky wheel has {t.config.Count} slots, needs at least 8";

    public static string? Quest(QuestConfig t) => Packs(t.chestReward.SelectMany(c => c.listPack), "quest chest");

    public static string? Island(IslandConfig t)
        => t.island.Count == 0 || t.island.Any(i => i.objects.Count == 0) ? "every island needs at least one building"
            : t.island.SelectMany(i => i.objects).Any(o => o.require <= 0) ? "a building needs a positive requirement"
            : Packs(t.island.SelectMany(i => i.objects).SelectMany(o => o.rewards), "island building");

    public static string? LevelBalance(LevelBalanceConfigV2 t) => Bands(t.config, "level band");

    public static string? HalloweenBalance(HalloweenLevelBalanceConfig t) => Bands(t.config, "Halloween band");

    private static string? Bands(List<LevelBalanceV2> bands, string what)
    {
        if (bands.Count == 0) return $"{what} table is empty";
        foreach (var b in bands)
            if (Spawn($"{what} {b.id}", b.spawnMinColorStart, b.spawnMaxColorPerStack, b.spawnMinPiecePerColorInStack, b.spawnMaxPiecePerColorInStack, b.spawnMaxPiecePerStack) is { } bad)
                return bad;
        return Packs(bands.Select(b => b.resourcepackID), what);
    }

    /// <summary>Dealing values the dealer can work with: the same ranges as the remote spawn values.</summary>
    private static string? Spawn(string what, int minColorStart, int maxColorPerStack, int minPiece, int maxPiece, int maxPerStack)
    {
        if (minColorStart is < 1 or > 7 || maxColorPerStack is < 1 or > 7) return $"{what}: colours outside 1..7";
        if (minPiece < 1 || maxPiece < minPiece || maxPiece > 10) return $"{what}: tiles per colour outside 1..10 or reversed";
        if (maxPerStack < minPiece || maxPerStack > 12) return $"{what}: tiles per stack outside {minPiece}..12";
        return null;
    }

    public static string? SeasonPass(SeasonPassConfig[] t)
    {
        if (t.Length == 0) return "season pass table is empty";
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i].id != i + 1) return $"season pass step {i} has id {t[i].id}, needs {i + 1}";
            if (i > 0 && t[i].point < t[i - 1].point) return $"season pass step {t[i].id} needs fewer points than the one before";
        }
        return PassPacks(t);
    }

    private static string? PassPacks(SeasonPassConfig[] t) => Packs(t.SelectMany(s => s.rewardFree.Concat(s.rewardPass)), "season pass step");

    public static string? DailyReward(DailyRewardConfig t)
        => t.reward.Count == 0 ? "daily reward table is empty" : t.reward.Any(r => r < 0) ? "daily reward has a negative amount" : null;

    /// <summary>Store packs name their items by gift kind; any other name is a broken table.</summary>
    public static string? ShopPacks(PackConfig t)
    {
        foreach (var pack in t.packs)
            foreach (var item in pack.items)
                if (!Enum.TryParse<GiftType>(item.itemType, out _) || int.TryParse(item.itemType, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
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
