using Tessera.Engine;

namespace Tessera.Game.Core;

// The save record and the records it holds. The save file is the JSON form of DataGameInit: keys are the
// field names in declared order, so the order of the fields below is part of the file format.

/// <summary>All progress of the player; the one live instance is <see cref="DataGameSave.data"/>.</summary>
public class DataGameInit
{
    public int coin = 0;
    public int musicVolume = 1;
    public int soundVolume = 1;
    public bool isBatterySaver = false;
    public bool isDarkMode = false;
    public bool isDarkModeUnlock = false;
    public float DarkModeTimeTry = 0f;
    public bool isAllowVibration = true;
    public DateLogin lastLogin = new();
    public string? lastLoginStr = null;
    public int timeAFK = 0;
    public bool IsPlaying = true;
    public bool IsCompleteContest = false;
    public string? LastOSVersion = null;
    public string? LastGameVersion = null;
    public string? Name = null;
    public float CooldownCanShowAds = 60f;
    public string? language = "";
    public string? playFabLoginCustomID = null;
    public string? playFabToken = null;
    public bool isRemoveAds = false;
    public bool starterPack = false;
    public string? PlayerId = "";
    public string? ProcessId = null;
    /// <summary>The backend bearer token, in memory only: the file always carries null here and a value read from an old file is ignored.</summary>
    [SaveJsonAlwaysNull]
    public string? AccessToken = null;
    public string? CountryCode = "";
    public bool IsShowUpdate = false;
    public bool IsForceUpdate = false;
    public string? VersionNeedUpdate = null;
    public string? AvatarID = "";
    public string? Avatar = "0";
    public string? AvatarFB = "";
    public string? NameFB = "";
    public string? IdFb = "";
    public bool IsCanPullData = false;
    public int level = 1;
    public int levelRandomID = 0;
    public int levelHalloween = 0;
    public int mapHalloweenID = 0;
    public bool passLevelHalloween = false;
    public int hammer = 0;
    public int switchHand = 0;
    public int shuffle = 0;
    public int piece = 0;
    public int skipTicketAmount = 0;
    public int maxPiece = 0;
    public int piggyBankCoin = 0;
    public int currentChapter = 0;
    public int currentBuilding = 0;
    public List<DataChapter>? chapters = null;
    public int trophy = 0;
    public int maxLevelSpin = 0;
    public int levelSpin = 0;
    public int weeklyQuestStar = 0;
    public int dailyQuestStar = 0;
    public int winStreak = 0;
    public int maxWinStreak = 0;
    public int checkPointWinStreak = 0;
    public int dailyRewardAdCounter = 0;
    public DateTime cooldownDailyReward;
    public DateTime cooldownDailyAdsReward;
    public DateTime cooldownWeeklyQuest;
    public DateTime cooldownDailyQuest;
    public DateTime cooldownLeague;
    public DateTime cooldownWinStreak;
    public DateTime resetWinStreak;
    public DateTime resetLuckyWheel;
    public DateTime resetLiveMiniGame;
    public DateTime resetLiveBonusLevel;
    public int rankPosition = 0;
    public LeagueRank currentLeagueRank = LeagueRank.Bronze;
    public List<QuestData>? weeklyQuestData = null;
    public List<QuestData>? dailyQuestData = null;
    public List<bool>? chestWeeklyQuest = new();
    public List<bool>? chestDailyQuest = new();
    public List<WinSreakLevelReward>? winStreakLevelReward = null;
    public bool firstTimeWinStreak = false;
    public bool isDoingWinStreak = false;
    public bool startWinStreak = false;
    public bool unlockHammer = false;
    public bool unlockSwap = false;
    public bool unlockHand = false;
    public bool unlockPiggyBank = false;
    public bool unlockSpin = false;
    public bool unlockProfile = false;
    public bool unlockDailyReward = false;
    public bool unlockQuestGroup = false;
    public bool unlockRankGroup = false;
    public bool unlockWeeklyQuest = false;
    public bool unlockLeague = false;
    public bool unlockWinStreak = false;
    public bool unlockPopupRemoveAds = false;
    public bool unlockStaterPack = false;
    public bool unlockMinigame = false;
    public bool unlockBonusLevel = false;
    public bool unlockChallenge = false;
    public bool unlockHalloween = false;
    public bool doneTutorialPressPlay = false;
    public int levelMinigame = 0;
    public SaveMatrix? SaveMatrix = null;
    public SaveMatrix? BonusSaveMatrix = null;
    public SaveMatrix? ChallengeMatrix = null;
    public SaveMatrix? HallowenMatrix = null;
    public int miniGameLive = 0;
    public int bonusLevelLive = 0;
    public int amountAdTicketMiniGameUsed = 0;
    public int amountWinRewardMinigame = 0;
    public int amountLoseRewardMiniGame = 0;
    public int amountCoinSpinLuckyWheel = 0;
    public int amountAdSpinLuckyWheel = 0;
    public int bestScoreBonusLevel = 0;
    public string? skinSetSaveString = "Default";
    public Dictionary<string, List<bool>>? skinDictionarySaved = new();
    public Dictionary<string, bool>? skinDictionarySavedNoti = new();
    public int bestScoreChallengeMode = 0;
    public int SavedMapIDChallengeMode = 0;
    public int SaveCurrentScoreChallengeMode = 0;
    public int SaveCurrentScoreTargetCountChallengeMode = 0;
    public int SaveNextTargetScoreChallengeMode = 0;
    public int ScoreCountChallengeMode = 0;
    public int ScoreObstacleCountChallengeMode = 0;
    public int ScoreObstacleTargeCountChallengeMode = 0;
    public int AmountRevieChallengeMode = 0;
    public int adCountPopupManager = 0;
    public int levelCountPopupManager = 0;
    public int amountTicketHalloween = 0;
    public int amountTicketHalloweenIAP = 0;
    public DateTime resetTicketHalloween;
    public Dictionary<int, bool>? halloweenDictionaySave = new();
    public Dictionary<int, bool>? halloweenSeasonPassSave = new();
    public Dictionary<int, bool>? halloweenSeasonPassPremiumSave = new();
    public bool halloweenSeasonPassSubcription = false;
    public int halloweenSeasonPassPoint = 0;
    public bool watchTutorialIce = false;
    public bool watchTutorialWood = false;
    public bool watchTutorialFireWork = false;
    public bool watchTutorialCamera = false;
    public bool watchTutorialCover = false;
    public bool watchTutorialCar = false;
    public bool watchTutorialGrass = false;
    public bool isDoneTutoriaGameplayLevel1 = false;
    public DateTime currentPlayerDate;
    public int howManyDaysPlayed = 0;
    public float totalTimePlayedInDay = 0f;
    public Dictionary<float, bool>? savedTimeDic = new();
    public int vipPassV1Point = 0;
    public bool vipPassV1Subcription = false;
    public Dictionary<int, bool>? vipPassV1PassSave = new();
    public Dictionary<int, bool>? vipPassV1PassPremiumSave = new();
    public bool showToastEndSeasonPassV2 = false;
    public bool freeInitSkipTicketFirstTime = false;

    /// <summary>A fresh record: every date field is the clock's local "now".</summary>
    public DataGameInit()
    {
        var now = Clock.Now;
        cooldownDailyReward = now;
        cooldownDailyAdsReward = now;
        cooldownWeeklyQuest = now;
        cooldownDailyQuest = now;
        cooldownLeague = now;
        cooldownWinStreak = now;
        resetWinStreak = now;
        resetLuckyWheel = now;
        resetLiveMiniGame = now;
        resetLiveBonusLevel = now;
        resetTicketHalloween = now;
        currentPlayerDate = now;
    }

    /// <summary>The coins; written to the file after the fields as the extra key "Coin".</summary>
    [SaveJsonProperty]
    public int Coin
    {
        get => coin;
        set => coin = value;
    }
}

/// <summary>Stamp of the last save, in UTC.</summary>
public class DateLogin
{
    public int dayLogin;
    public int monthLogin;
    public int yearLogin;
    /// <summary>Whole seconds from 0001-01-01 00:00:00 UTC to the last save.</summary>
    public long Timeoff;
}

/// <summary>Progress of one island: one entry per building, in island-table order.</summary>
public class DataChapter
{
    public List<DataBuilding>? buildings = new();
}

/// <summary>Progress of one building of an island.</summary>
public class DataBuilding
{
    public int require;
    public int current;
    public bool claimedReward;
}

/// <summary>A resumable board of one play mode; null lists and layout until the board fills it.</summary>
public class SaveMatrix
{
    public List<CellData>? matrix;
    public List<CellData>? spawn;
    public int currentPiece;
    public int currentPhoto;
    /// <summary>Running challenge mini-mission; the board sets −1 on a fresh board.</summary>
    public int missionId;
    public int missionValue;
    public int missionGroup;
    public float totalTime;
    public List<int>? colorRange;
    public int spawnCount;
    public MapData? mapData;
}

/// <summary>
/// The cloud-sync payload. Its constructor copies the live record and the four preference flags, so a
/// payload that lacks a key keeps the player's current value when it is applied. A key is a record key of
/// the same name, or a preference flag (<see cref="CloudPreferenceAttribute"/>); <see cref="CloudCopy"/>
/// copies them by the key tables, so a new key is one field here.
/// </summary>
public class DataSaveSync
{
    public int piece;
    [CloudAtLeast(1)]
    public int level = 1;
    public int levelRandomID;
    public int coin;
    public int hammer;
    public int shuffle;
    public int switchHand;
    public int skipTicketAmount;
    [CloudKeepsWhenMissing]
    public List<DataChapter>? chapters;
    public bool watchTutorialIce;
    public bool watchTutorialWood;
    public bool watchTutorialFireWork;
    public bool watchTutorialCamera;
    public bool watchTutorialCover;
    public bool watchTutorialCar;
    public bool watchTutorialGrass;
    public string? skinSetSaveString = "Default";
    public Dictionary<string, List<bool>>? skinDictionarySaved = new();
    [CloudPreference(DataGameSave.PrefHaveRandomLevel)]
    public bool haveRandomLevel;
    public int vipPassV1Point;
    public Dictionary<int, bool>? vipPassV1PassSave = new();
    public Dictionary<int, bool>? vipPassV1PassPremiumSave = new();
    [CloudPreference(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2)]
    public bool showTutorialVipPassV1FirstTime;
    public bool showToastEndSeasonPassV2;
    public int weeklyQuestStar;
    public int dailyQuestStar;
    [CloudKeepsWhenMissing]
    public List<QuestData>? weeklyQuestData;
    [CloudKeepsWhenMissing]
    public List<QuestData>? dailyQuestData;
    [CloudKeepsWhenMissing]
    public List<bool>? chestWeeklyQuest = new();
    [CloudKeepsWhenMissing]
    public List<bool>? chestDailyQuest = new();
    [CloudPreference(DataGameSave.PrefInitChallengeLevel)]
    public bool InitTutorialChallengeLevel;
    public int bestScoreChallengeMode;
    public int bestScoreBonusLevel;
    [CloudPreference(DataGameSave.PrefInitTutorialBonusLevel)]
    public bool InitTutorialBonusLevel;
    public int SavedMapIDChallengeMode;
    public int SaveCurrentScoreChallengeMode;
    public int SaveCurrentScoreTargetCountChallengeMode;
    public int SaveNextTargetScoreChallengeMode;
    public int ScoreCountChallengeMode;
    public int ScoreObstacleCountChallengeMode;
    public int ScoreObstacleTargeCountChallengeMode;
    public int levelMinigame;
    public SaveMatrix? SaveMatrix;
    public SaveMatrix? ChallengeMatrix;
    public bool freeInitSkipTicketFirstTime;

    public DataSaveSync() => CloudCopy.CopyOut(DataGameSave.data, this);
}
