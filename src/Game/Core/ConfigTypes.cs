namespace Tessera.Game.Core;

// The records below are the JSON shapes of the configuration tables: object keys are the field names,
// enumerations are integers (PackItem.itemType excepted, which names a GiftType member). Lists start
// empty rather than null, so a table that omits a key reads as empty instead of crashing its reader.

/// <summary>Kind of a reward; the member name is also the name of its sprite and its text in store packs.</summary>
public enum GiftType
{
    Coin = 0,
    Hammer = 1,
    Hand = 2,
    Swap = 3,
    RemoveAds = 4,
    SkinPiece = 5,
    TicketHalloweenSS1 = 6,
    SkipTicket = 7,
}

/// <summary>The level's items that reward cells and tool banners show; the member name is also the sprite name.</summary>
public enum IntroduceItem
{
    Hammer = 0,
    Swap = 1,
    Hand = 2,
    Dodu = 3,
    Barrier = 4,
    Ice = 5,
}

/// <summary>What a quest counts.</summary>
public enum QuestType
{
    Hammer = 0,
    Swap = 1,
    Quest_Spin = 2,
    Hand = 3,
    Quest_Dodu = 4,
    Quest_Coin = 5,
    Build = 6,
    Play_Endless = 7,
    Merge_Stacks = 8,
    Watch_Reward = 9,
}

// ---- Rewards and packs ----

public class PrizePack
{
    public GiftType type;
    public int amount;

    public PrizePack() { }
    public PrizePack(GiftType type, int amount) { this.type = type; this.amount = amount; }
}

public class ResourcePackConfig
{
    /// <summary>As written in the table; lookups go by array position.</summary>
    public int id;
    public PrizePack[] item = Array.Empty<PrizePack>();
}

public class PrizePackHoler
{
    public List<PrizePack> prizePacks = new();
}

public class PackConfig
{
    public List<Pack> packs = new();
}

public class Pack
{
    public string packName = "";
    public List<PackItem> items = new();
}

public class PackItem
{
    /// <summary>A <see cref="GiftType"/> member name.</summary>
    public string itemType = "";
    public int amount;

    public PackItem() { }
    public PackItem(string itemType, int amount) { this.itemType = itemType; this.amount = amount; }
}

public class PackNameConfig
{
    public List<string> packNames = new();
}

public class LeagueRewardItem
{
    public GiftType itemType;
    public int amount;
}

public class LeagueConfig
{
    /// <summary>Indexed by league tier.</summary>
    public List<LeagueReward> league = new();
}

public class LeagueReward
{
    /// <summary>Indexed by final position − 1.</summary>
    public List<LeagueRewardPack> rank = new();
}

public class LeagueRewardPack
{
    public List<LeagueRewardItem> pack = new();
}

// ---- Quests and missions ----

public class QuestConfig
{
    public List<QuestData> questDatas = new();
    public int amountQuest;
    public List<ChestPrizeConfig> chestReward = new();
}

public class QuestData
{
    public QuestType type;
    public int current;
    public int require;
    public string questDiscription = "";
    public int star;
    public bool done;
    public bool doneShowToast;
    /// <summary>0 play a level, 1 build, 2 challenge, 3 lucky wheel, 4 daily reward.</summary>
    public int goToID;

    /// <summary>A fresh copy for a drawn quest: the table's own record is never handed out.</summary>
    public QuestData CloneFresh() => new()
    {
        type = type,
        current = 0,
        require = require,
        questDiscription = questDiscription,
        star = star,
        done = false,
        doneShowToast = false,
        goToID = goToID,
    };
}

public class ChestPrizeConfig
{
    public int requirement;
    public List<int> listPack = new();
}

public class MissionConfig
{
    /// <summary>Equal to the mission's position in the table.</summary>
    public int id;
    public string content = "";
    public int coin;
    public int require;
    /// <summary>0: moves that clear at least <see cref="subValue"/> stacks; above 0: clears of colour <see cref="subValue"/>.</summary>
    public int type;
    public int subValue;
    /// <summary>Difficulty 0, 1 or 2; −1 marks the placeholder at position 0.</summary>
    public int group;
    public string description = "";
}

// ---- Progression ----

public class WinSreakConfig
{
    public List<WinSreakLevelReward> levelReward = new();
}

public class WinSreakLevelReward
{
    public int level;
    public List<LeagueRewardItem> league = new();
    public bool completed;
    public int chestSpriteID;
}

public class DailyRewardConfig
{
    /// <summary>Coin amounts: position 0 the free reward, then one per advertisement step of the day.</summary>
    public List<int> reward = new();
}

public class LuckyWheelConfig
{
    public List<LuckyWheelPrize> config = new();
}

public class LuckyWheelPrize
{
    public int id;
    public GiftType type;
    public int amount;
    public int factor;
    /// <summary>Slot on the wheel, from 1.</summary>
    public int order;
}

public class SeasonPassConfig
{
    public int id;
    public int point;
    public int[] rewardFree = Array.Empty<int>();
    public int[] rewardPass = Array.Empty<int>();

    /// <summary>
    /// Whether a pass of <paramref name="stages"/> has a reward to claim at <paramref name="points"/>: a reached
    /// stage whose free reward is not marked in <paramref name="free"/>, or, with the premium track open, whose
    /// premium one is not marked in <paramref name="premium"/>.
    /// </summary>
    public static bool AnyDue(SeasonPassConfig[] stages, int points, Dictionary<int, bool>? free, Dictionary<int, bool>? premium, bool premiumOpen)
    {
        foreach (var stage in stages)
        {
            if (points < stage.point) continue;
            if (!Marked(free, stage.id) || (premiumOpen && !Marked(premium, stage.id))) return true;
        }
        return false;
    }

    private static bool Marked(Dictionary<int, bool>? marks, int id) => marks is not null && marks.TryGetValue(id, out var v) && v;
}

public class PromoteBarCell
{
    public int id;
    public bool active;
    /// <summary>The promote bar sorts its cells by this.</summary>
    public int order;
}

public class LevelCheckerEvent
{
    public int[] listLevelToCheckLogEvent = Array.Empty<int>();
}

// ---- Islands ----

public class IslandConfig
{
    public List<Island> island = new();
}

public class Island
{
    public int id;
    public string name = "";
    public List<IslandObject> objects = new();
}

public class IslandObject
{
    /// <summary>Earned tiles needed to finish the building.</summary>
    public int require;
    public List<int> rewards = new();
}

// ---- Play modes and dealing ----

public class LevelBalanceConfigV2
{
    public List<LevelBalanceV2> config = new();
}

public class HalloweenLevelBalanceConfig
{
    public List<LevelBalanceV2> config = new();
}

public class LevelBalanceV2
{
    public int id;
    /// <summary>Last level of the band, inclusive.</summary>
    public int levelTo;
    public int spawnMinColorStart;
    public int spawnMaxColorPerStack;
    public int spawnMinPiecePerColorInStack;
    public int spawnMaxPiecePerColorInStack;
    public int spawnMaxPiecePerStack;
    public int resourcepackID;
}

public class BonusLevelBalance
{
    public int id;
    public int spawnMinColorStart;
    public int spawnMaxColorPerStack;
    public int spawnMinPiecePerColorInStack;
    public int spawnMaxPiecePerColorInStack;
    public int spawnMaxPiecePerStack;
    /// <summary>Earned tiles between two obstacle drops; the last entry repeats.</summary>
    public List<int> condition_score = new();
}

public class ChallengeLevelBalance
{
    public int id;
    public int spawnMinColorStart;
    public int spawnMaxColorPerStack;
    public int spawnMinPiecePerColorInStack;
    public int spawnMaxPiecePerColorInStack;
    public int spawnMaxPiecePerStack;
    /// <summary>Score thresholds of the challenge chests; the last one repeats.</summary>
    public List<int> condition_score = new();
    public List<int> condition_obstacle = new();
}

public class BonusLevelConfig
{
    public int target;
    public int resourcepackID;
}

public class RewardChallengePrize
{
    public int id;
    public int resourcepackID;
    public int ratio;
}

public class MiniGameLevelConfig
{
    public List<LevelMiniGame> config = new();
}

public class LevelMiniGame
{
    public int level;
    public int point;
    public int reward;
    public int waveSupport;

    public LevelMiniGame() { }
    public LevelMiniGame(int level, int point, int reward, int waveSupport)
    {
        this.level = level;
        this.point = point;
        this.reward = reward;
        this.waveSupport = waveSupport;
    }
}

public class HalloweenMapConfig
{
    public int id;
    public HalloweenPrizeChestConfig[] prizeChestConfig = Array.Empty<HalloweenPrizeChestConfig>();
}

public class HalloweenPrizeChestConfig
{
    public int level;
    public int[] resourcePackID = Array.Empty<int>();
}

// ---- Texts ----

public class ObstacleIntroduceConfig
{
    /// <summary>By position: 0 wooden bar, 1 ice, 2 camera, 3 grass, 4 firework, 5 car, 6 cell cover.</summary>
    public List<ObstacleConfig> config = new();
}

public class ObstacleConfig
{
    /// <summary>Picks the picture group of the introduction.</summary>
    public int type;
    public string title = "";
    public string discription = "";
}

public class ToolDiscriptionConfig
{
    /// <summary>In tool order: hammer, swap, hand.</summary>
    public List<ToolDiscription> config = new();
}

public class ToolDiscription
{
    public string discription = "";
}

public class SkinTierPriceConfig
{
    public int tierID;
    public int ratio;
    public int tierPrice;
}
