using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// The game's data tables, read from the "Config/" text resources when the component starts and then
/// replaced by valid remote texts. Tables are never null: a missing or unreadable resource gives an
/// empty table and an error line.
/// </summary>
public class ConfigManager : Singleton<ConfigManager>
{
    public PackConfig packConfig = new();
    public QuestConfig questConfig = new();
    public QuestConfig dailyQuestConfig = new();
    public WinSreakConfig winSreakConfig = new();
    public DailyRewardConfig dailyRewardConfig = new();
    public ObstacleIntroduceConfig obstacleConfig = new();
    public ToolDiscriptionConfig toolDiscriptionConfig = new();
    public List<PrizePackHoler> weeklyQuestPrizeConfig = new();
    public List<PrizePackHoler> dailyQuestPrizeConfig = new();
    public LuckyWheelConfig luckyWheelConfig = new();
    public PackNameConfig popupPausePackNameConfig = new();
    public IslandConfig islandConfig = new();
    public MiniGameLevelConfig miniGameLevel = new();
    public LevelBalanceConfigV2 levelBalanceConfigV2 = new();
    public BonusLevelConfig[] bonusLevelConfigs = Array.Empty<BonusLevelConfig>();
    public BonusLevelConfig[] bonusLevelFullConfigs = Array.Empty<BonusLevelConfig>();
    public BonusLevelBalance bonusLevelBalanceConfig = new();
    public ResourcePackConfig[] resourcePackConfig = Array.Empty<ResourcePackConfig>();
    public SkinTierPriceConfig[] skinTierPriceConfigs = Array.Empty<SkinTierPriceConfig>();
    public ChallengeLevelBalance challengeLevelBalanceConfig = new();
    public RewardChallengePrize[] rewardChallengePrizesConfig = Array.Empty<RewardChallengePrize>();
    public PromoteBarCell[] promoteBarConfig = Array.Empty<PromoteBarCell>();
    public HalloweenLevelBalanceConfig halloweenLevelBalanceConfig = new();
    public HalloweenMapConfig[] halloweenMapConfig = Array.Empty<HalloweenMapConfig>();
    public SeasonPassConfig[] halloweenSeasonPassConfigs = Array.Empty<SeasonPassConfig>();
    public SeasonPassConfig[] vipPassV1Config = Array.Empty<SeasonPassConfig>();
    public LevelCheckerEvent levelCheckerEvent = new();
    public MissionConfig[] missionConfigs = Array.Empty<MissionConfig>();
    public LeagueConfig leagueConfig = new();

    protected override void Start()
    {
        base.Start();
        LoadTables();
        DataGameSave.CheckChapter();
        DataGameSave.CheckCurrentProgress();
        ApplyRemoteTables();
    }

    private long _passSecond = long.MinValue;

    // The countdown text changes once a second, so it is built once a second, not every frame.
    protected override void Update()
    {
        base.Update();
        var second = Clock.Now.Ticks / TimeSpan.TicksPerSecond;
        if (second == _passSecond) return;
        _passSecond = second;
        GameStatics.SetBoolEndSeasonPassV2();
    }

    // Every table's resource, in the fixed order they are read, with the field it fills and its check.
    private static readonly TableFile[] Files =
    {
        Table<IslandConfig>("Config/IslandConfig", (m, t) => m.islandConfig = t, ConfigChecks.Island),
        Table<PackConfig>("Config/PackConfig", (m, t) => m.packConfig = t, ConfigChecks.ShopPacks),
        Table<QuestConfig>("Config/WeeklyQuestConfig", (m, t) => m.questConfig = t, ConfigChecks.Quest),
        Table<QuestConfig>("Config/DailyQuestConfig", (m, t) => m.dailyQuestConfig = t, ConfigChecks.Quest),
        Table<WinSreakConfig>("Config/WinStreakConfig", (m, t) => m.winSreakConfig = t),
        Table<DailyRewardConfig>("Config/DailyRewardConfig", (m, t) => m.dailyRewardConfig = t, ConfigChecks.DailyReward),
        Table<ObstacleIntroduceConfig>("Config/ObstacleIntroduceConfig", (m, t) => m.obstacleConfig = t),
        Table<ToolDiscriptionConfig>("Config/ToolDiscriptionConfig", (m, t) => m.toolDiscriptionConfig = t),
        Table<LuckyWheelConfig>("Config/LuckyWheelConfig", (m, t) => m.luckyWheelConfig = t, ConfigChecks.LuckyWheel),
        Table<PackNameConfig>("Config/PopupPausePackNameConfig", (m, t) => m.popupPausePackNameConfig = t),
        Table<MiniGameLevelConfig>("Config/MinigameLevelConfig", (m, t) => m.miniGameLevel = t, ConfigChecks.MiniGame),
        Table<MissionConfig[]>("Config/MissionGameplay", (m, t) => m.missionConfigs = t),
        Table<LevelBalanceConfigV2>("Config/LevelBalanceConfigV2", (m, t) => m.levelBalanceConfigV2 = t, ConfigChecks.LevelBalance),
        Table<BonusLevelConfig[]>("Config/BonusLevelConfig", (m, t) => m.bonusLevelConfigs = t, ConfigChecks.BonusLevel),
        Table<BonusLevelConfig[]>("Config/BonusLevelFullConfig", (m, t) => m.bonusLevelFullConfigs = t, ConfigChecks.BonusLevelFull),
        Table<BonusLevelBalance>("Config/BonusLevelBalanceConfig", (m, t) => m.bonusLevelBalanceConfig = t, ConfigChecks.BonusBalance),
        Table<ResourcePackConfig[]>("Config/ResourcePackConfig", (m, t) => m.resourcePackConfig = t),
        Table<SkinTierPriceConfig[]>("Config/SkinTierPriceConfigs", (m, t) => m.skinTierPriceConfigs = t, ConfigChecks.SkinTiers),
        Table<ChallengeLevelBalance>("Config/ChallengeBalanceConfig", (m, t) => m.challengeLevelBalanceConfig = t, ConfigChecks.ChallengeBalance),
        Table<RewardChallengePrize[]>("Config/ChallengeChestRewardRatio", (m, t) => m.rewardChallengePrizesConfig = t, ConfigChecks.ChallengePrizes),
        Table<PromoteBarCell[]>("Config/PromoteBarConfig", (m, t) => m.promoteBarConfig = t, ConfigChecks.PromoteBar),
        Table<HalloweenLevelBalanceConfig>("Config/LevelHalloweenBalanceConfig", (m, t) => m.halloweenLevelBalanceConfig = t, ConfigChecks.HalloweenBalance),
        Table<HalloweenMapConfig[]>("Config/HalloweenMapConfig", (m, t) => m.halloweenMapConfig = t, ConfigChecks.HalloweenMap),
        Table<SeasonPassConfig[]>("Config/HalloweenSeasonPassConfig", (m, t) => m.halloweenSeasonPassConfigs = t, ConfigChecks.SeasonPass),
        Table<LevelCheckerEvent>("Config/LevelCheckConfig", (m, t) => m.levelCheckerEvent = t),
        Table<SeasonPassConfig[]>("Config/SeasonPassV2Config", (m, t) => m.vipPassV1Config = t, ConfigChecks.SeasonPass),
        Table<LeagueConfig>("Config/LeagueRewardConfig", (m, t) => m.leagueConfig = t, quietWhenMissing: true),
    };

    /// <summary>The resource and the type of every table, in the order they are read.</summary>
    public static IEnumerable<(string Path, Type Type)> TableFiles => Files.Select(f => (f.Path, f.Type));

    /// <summary>Reads every table from its resource, in the fixed order, then checks the resource packs against them.</summary>
    public void LoadTables()
    {
        foreach (var file in Files) file.Read(this);
        if (ConfigChecks.ResourcePacks(resourcePackConfig) is { } problem) Log.Error("configuration tables: " + problem);
    }

    private sealed record TableFile(string Path, Type Type, Action<ConfigManager> Read);

    private static TableFile Table<T>(string path, Action<ConfigManager, T> into, Func<T, string?>? check = null, bool quietWhenMissing = false)
        where T : class => new(path, typeof(T), manager => into(manager, Load(path, check, quietWhenMissing)));

    /// <summary>The 20 tables that remote texts replace at start; the resource pack table waits for a fetch.</summary>
    public void ApplyRemoteTables()
    {
        ConfigChecks.PendingFetch = GameRemoteConfigValues.StoredPartnerTables();
        try
        {
            ApplyStoredTables();
        }
        finally
        {
            ConfigChecks.PendingFetch = null;
        }
    }

    private void ApplyStoredTables()
    {
        islandConfig = GameRemoteConfigValues.GetConfig();
        levelBalanceConfigV2 = GameRemoteConfigValues.GetConfigLevelBalanceV2();
        miniGameLevel = GameRemoteConfigValues.GetConfigMiniGameLevel();
        bonusLevelBalanceConfig = GameRemoteConfigValues.GetBonusLevelBalanceConfig();
        bonusLevelFullConfigs = GameRemoteConfigValues.GetBonusLevelFullConfig();
        skinTierPriceConfigs = GameRemoteConfigValues.GetSkinTierConfig();
        bonusLevelConfigs = GameRemoteConfigValues.GetBonusLevelConfig();
        rewardChallengePrizesConfig = GameRemoteConfigValues.GetRewardChallengePrizeConfig();
        challengeLevelBalanceConfig = GameRemoteConfigValues.GetChallengeLevelBalanceConfig();
        promoteBarConfig = GameRemoteConfigValues.GetPromoteBarConfig();
        dailyRewardConfig = GameRemoteConfigValues.GetDailyRewardConfig();
        luckyWheelConfig = GameRemoteConfigValues.GetLuckyWheelConfig();
        halloweenLevelBalanceConfig = GameRemoteConfigValues.GetConfigLevelBalanceHalloween();
        halloweenMapConfig = GameRemoteConfigValues.GetHalloweenMapConfig();
        questConfig = GameRemoteConfigValues.GetWeeklyQuestConfig();
        halloweenSeasonPassConfigs = GameRemoteConfigValues.GetHalloweenSeasonPassConfigs();
        levelCheckerEvent = GameRemoteConfigValues.GetLevelTrackingConfig();
        dailyQuestConfig = GameRemoteConfigValues.GetDailyQuestConfig();
        vipPassV1Config = GameRemoteConfigValues.GetVipPassV1Configs();
        packConfig = GameRemoteConfigValues.GetPackConfig();
        // a fetched season end counts from now, not from the next tick of the countdown
        GameStatics.SetBoolEndSeasonPassV2();
    }

    private static T Load<T>(string path, Func<T, string?>? check = null, bool quietWhenMissing = false) where T : class
    {
        var text = quietWhenMissing && !Resources.HasText(path) ? null : AssetManager.LoadConfig(path);
        var table = ConfigJson.TryParse<T>(text, out var error);
        if (table is null)
        {
            if (text is not null) Log.Error($"configuration table {path} is unreadable ({error}); using an empty table");
            else if (!quietWhenMissing) Log.Error($"configuration table {path} is missing; using an empty table");
            return Empty<T>();
        }
        if (check?.Invoke(table) is { } problem) Log.Error($"configuration table {path}: {problem}");
        return table;
    }

    internal static T Empty<T>() where T : class
        => typeof(T).IsArray
            ? (T)(object)Array.CreateInstance(typeof(T).GetElementType()!, 0)
            : Activator.CreateInstance<T>();

    // ---- Lookups ----

    /// <summary>Rebuilds the daily chests' merged prizes from the daily quest table.</summary>
    public void SetDailyPrize() => BuildPrizes(dailyQuestConfig, dailyQuestPrizeConfig);

    /// <summary>Rebuilds the weekly chests' merged prizes from the weekly quest table.</summary>
    public void SetWeeklyPrize() => BuildPrizes(questConfig, weeklyQuestPrizeConfig);

    private static void BuildPrizes(QuestConfig table, List<PrizePackHoler> into)
    {
        into.Clear();
        foreach (var chest in table.chestReward)
            into.Add(new PrizePackHoler { prizePacks = AssetManager.CombinePrizePackFromID(chest.listPack.ToArray()) });
    }

    /// <summary>The rewards of the pack at position <paramref name="id"/>; empty, with a log line, outside the table.</summary>
    public PrizePack[] GetResourcePack(int id)
    {
        if (id < 0 || id >= resourcePackConfig.Length)
        {
            Log.Error($"resource pack {id} is not in the table ({resourcePackConfig.Length} packs)");
            return Array.Empty<PrizePack>();
        }
        return resourcePackConfig[id].item;
    }

    /// <summary>The coins a won level pays: the first item of the gameplay's resource pack; none, with a log line, when it holds none.</summary>
    public static int GameplayCoinReward()
    {
        var pack = Instance?.GetResourcePack(GameStatics.resourcePackGameplayID) ?? Array.Empty<PrizePack>();
        if (pack.Length > 0) return Math.Max(0, pack[0].amount);
        Log.Warning($"resource pack {GameStatics.resourcePackGameplayID} holds no item: the level pays no coins");
        return 0;
    }

    /// <summary>One mission drawn uniformly among those of <paramref name="group"/>; null when the group has none.</summary>
    public MissionConfig? GetRandomMission(int group)
    {
        var pool = missionConfigs.Where(m => m.group == group).ToList();
        if (pool.Count == 0) return null;
        return pool[GameRandom.Range(0, pool.Count)];
    }

    /// <summary>
    /// One mission of <paramref name="group"/> other than <paramref name="exceptId"/>, drawn once; the
    /// excepted mission itself when the group holds no other, null when the group is empty. A single
    /// draw, so a group of one never hangs the caller.
    /// </summary>
    public MissionConfig? GetRandomMission(int group, int exceptId)
    {
        var pool = missionConfigs.Where(m => m.group == group && m.id != exceptId).ToList();
        if (pool.Count > 0) return pool[GameRandom.Range(0, pool.Count)];
        return missionConfigs.FirstOrDefault(m => m.group == group);
    }

    /// <summary>The mission at position <paramref name="index"/>, or null past the end (or before the start).</summary>
    public MissionConfig? GetMission(int index)
        => index >= 0 && index < missionConfigs.Length ? missionConfigs[index] : null;

    /// <summary>Coin price of one skin piece of the tier; 0, with a log line, when the tier is not in the table.</summary>
    public int GetPriceSkinTier(SkinTier skinTier) => TierEntry(skinTier)?.tierPrice ?? 0;

    /// <summary>Draw weight of the tier; 0 when the tier is not in the table.</summary>
    public int GetRatioSkinTier(SkinTier skinTier) => TierEntry(skinTier)?.ratio ?? 0;

    private SkinTierPriceConfig? TierEntry(SkinTier tier)
    {
        var i = (int)tier;
        if (i >= 0 && i < skinTierPriceConfigs.Length) return skinTierPriceConfigs[i];
        Log.Error($"skin tier {tier} is not in the tier table");
        return null;
    }

    /// <summary>The merged prizes of building <paramref name="currentObject"/> of island <paramref name="chapter"/>.</summary>
    public List<PrizePack> GetIslandObjectPrize(int chapter, int currentObject)
    {
        if (chapter < 0 || chapter >= islandConfig.island.Count
            || currentObject < 0 || currentObject >= islandConfig.island[chapter].objects.Count)
        {
            Log.Error($"island building {chapter}/{currentObject} is not in the island table");
            return new List<PrizePack>();
        }
        return AssetManager.CombinePrizePackFromID(islandConfig.island[chapter].objects[currentObject].rewards.ToArray());
    }
}
