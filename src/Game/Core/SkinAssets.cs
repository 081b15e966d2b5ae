using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>How a skin set is obtained.</summary>
public enum SkinSource { Normal = 0, IAP = 1, Halloween = 2 }

/// <summary>Price tier of a skin set; the value is the position of its row in the tier price table.</summary>
public enum SkinTier { Tier1 = 0, Tier2 = 1, Tier3 = 2 }

/// <summary>
/// Store products that sell a whole skin set; the member name is also the pack name in the pack table.
/// <see cref="None"/> marks sets that no product sells.
/// </summary>
public enum ShopProductNames { None = 0, DoduSkin1 = 1, DoduSkin2 = 2, DoduSkin3 = 3, DoduSkin4 = 4 }

/// <summary>The look of tiles of one colour: the desktop renderer draws hexagonal prisms in this colour.</summary>
public class SkinMaterial
{
    public string name = "";
    public Color color = Color.White;
}

/// <summary>One piece of a skin set: piece i dresses the tiles of colour i + 1.</summary>
public class Skin
{
    public bool isUnlocked;
    public SkinMaterial? skinMaterial;
}

/// <summary>One skin set of seven pieces.</summary>
public class SkinSet
{
    public string SetKey = "";
    public string SetName = "";
    public SkinSource SkinSource;
    public ShopProductNames SkinProductName;
    public SkinTier SkinTier;
    /// <summary>Name of the pattern sprite on the set's card.</summary>
    public string SkinPattern = "";
    /// <summary>Name of the tile mesh used while the set is equipped.</summary>
    public string SkinMesh = "";
    public bool UseNumber;
    public List<Skin> SetSkins = new();
}

/// <summary>
/// The skin sets and the card colours by source and tier. The authored asset lives in
/// "Skins/SkinConfig"; the asset manager keeps a working copy whose unlock flags mirror the save.
/// </summary>
public class SkinConfig
{
    public const string ResourcePath = "Skins/SkinConfig";

    public List<SkinSet> skinSets = new();
    public Color IAPPatternColor = Color.White, Tier1PatternColor = Color.White, Tier2PatternColor = Color.White,
        Tier3PatternColor = Color.White, HalloweenPatternColor = Color.White;
    public Color IAPBottomGradientColor = Color.White, Tier1BottomGradientColor = Color.White, Tier2BottomGradientColor = Color.White,
        Tier3BottomGradientColor = Color.White, HalloweenBottomGradientColor = Color.White;
    public Color IAPNameBgColor = Color.White, Tier1NameBgColor = Color.White, Tier2NameBgColor = Color.White,
        Tier3NameBgColor = Color.White, HalloweenNameBgColor = Color.White;
    public Color IAPIconBgColor = Color.White, Tier1IconBgColor = Color.White, Tier2IconBgColor = Color.White,
        Tier3IconBgColor = Color.White, HalloweenIconBgColor = Color.White;

    /// <summary>
    /// Makes this a deep copy of <paramref name="source"/>: new sets and pieces (materials shared), so an
    /// unlock in the copy never reaches the authored asset.
    /// </summary>
    public void CopyDataFrom(SkinConfig source)
    {
        skinSets = source.skinSets.Select(s => new SkinSet
        {
            SetKey = s.SetKey,
            SetName = s.SetName,
            SkinSource = s.SkinSource,
            SkinTier = s.SkinTier,
            SkinMesh = s.SkinMesh,
            SkinProductName = s.SkinProductName,
            SkinPattern = s.SkinPattern,
            UseNumber = s.UseNumber,
            SetSkins = s.SetSkins.Select(k => new Skin { isUnlocked = k.isUnlocked, skinMaterial = k.skinMaterial }).ToList(),
        }).ToList();
        IAPPatternColor = source.IAPPatternColor; Tier1PatternColor = source.Tier1PatternColor;
        Tier2PatternColor = source.Tier2PatternColor; Tier3PatternColor = source.Tier3PatternColor;
        HalloweenPatternColor = source.HalloweenPatternColor;
        IAPBottomGradientColor = source.IAPBottomGradientColor; Tier1BottomGradientColor = source.Tier1BottomGradientColor;
        Tier2BottomGradientColor = source.Tier2BottomGradientColor; Tier3BottomGradientColor = source.Tier3BottomGradientColor;
        HalloweenBottomGradientColor = source.HalloweenBottomGradientColor;
        IAPNameBgColor = source.IAPNameBgColor; Tier1NameBgColor = source.Tier1NameBgColor;
        Tier2NameBgColor = source.Tier2NameBgColor; Tier3NameBgColor = source.Tier3NameBgColor;
        HalloweenNameBgColor = source.HalloweenNameBgColor;
        IAPIconBgColor = source.IAPIconBgColor; Tier1IconBgColor = source.Tier1IconBgColor;
        Tier2IconBgColor = source.Tier2IconBgColor; Tier3IconBgColor = source.Tier3IconBgColor;
        HalloweenIconBgColor = source.HalloweenIconBgColor;
    }
}

/// <summary>A sprite looked up by name.</summary>
public class SpriteTheme
{
    public string spriteName = "";
    public string spriteImg = "";
}

/// <summary>
/// The shared sprites of rewards, chests, tools, borders, quests and obstacles, as names of sprites that
/// the renderer draws. "" means none.
/// </summary>
public class SpriteConfig
{
    public const string ResourcePath = "Skins/SpriteConfig";

    public List<SpriteTheme> objectSprite = new();
    public string doduIconBonusLevel = "", doduIcon = "";
    public string halloweenObstacleSpider = "", HalloweenObstaclePumpkin = "";
    public string chestSpriteNormal = "", chestSpriteOpen = "", chestSpriteSkin = "", chestSpriteOpenSkin = "";
    public string circleGoalYellow = "", circleGoalPurple = "";
    public string HalloweenBorder = "", IAPBorder = "", Tier1Border = "", Tier2Border = "", Tier3Border = "";
    public string TierOneChest = "", TierTwoChest = "", TierThreeChest = "", TierFourChest = "";
    public string TierOneChestOpen = "", TierTwoChestOpen = "", TierThreeChestOpen = "", TierFourChestOpen = "";
    public string Hammer = "", Swap = "", Hand = "";
    public string CoinShadow = "", CoinIcon = "";
    public string SkipTicket = "";
    /// <summary>One per quest kind, indexed by <see cref="QuestType"/>.</summary>
    public string[] questSprite = Array.Empty<string>();
    public string LuckyWheelHammer = "", LuckyWheelSwap = "", LuckyWheelHand = "", LuckyWheelCoinShadow = "";
    /// <summary>Wooden bar, ice, camera, grass, car.</summary>
    public string[] obstacleSprite = Array.Empty<string>();

    /// <summary>The goal sprite of an obstacle kind; null for the firework (Bomb) and any other kind.</summary>
    public string? GetObstacleSrprite(ObstacleType obstacleType) => GetObstacleSrprite((int)obstacleType);

    /// <summary>The goal sprite of an obstacle kind (Wood 0, Ice 1, Camera 2, Grass 3, Car 5); null for Bomb and others.</summary>
    public string? GetObstacleSrprite(int obstacleType) => obstacleType switch
    {
        0 => At(obstacleSprite, 0),
        1 => At(obstacleSprite, 1),
        2 => At(obstacleSprite, 2),
        3 => At(obstacleSprite, 3),
        5 => At(obstacleSprite, 4),
        _ => null,
    };

    public string? GetGiftTypeSprite(GiftType type) => type switch
    {
        GiftType.Coin => CoinIcon,
        GiftType.Hammer => Hammer,
        GiftType.Hand => Hand,
        GiftType.Swap => Swap,
        GiftType.SkipTicket => SkipTicket,
        _ => null,
    };

    public string? GetSpriteRewardLuckyWheel(GiftType type) => type switch
    {
        GiftType.Coin => LuckyWheelCoinShadow,
        GiftType.Hammer => LuckyWheelHammer,
        GiftType.Hand => LuckyWheelHand,
        GiftType.Swap => LuckyWheelSwap,
        GiftType.SkipTicket => SkipTicket,
        _ => null,
    };

    public string? GetSpriteRewardSeasonPassHalloween(GiftType type) => type switch
    {
        GiftType.Coin => CoinShadow,
        GiftType.Hammer => Hammer,
        GiftType.Hand => Hand,
        GiftType.Swap => Swap,
        _ => null,
    };

    private static string? At(string[] list, int i) => i < list.Length ? list[i] : null;
}

/// <summary>Two ends of a gradient.</summary>
public class GradientColorConfig
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;
}

/// <summary>The colour theme of one Halloween map.</summary>
public class MapUIConfig
{
    public Color BGColor = Color.White, PathColor = Color.White, LightColor = Color.White;
    public GradientColorConfig cloudOneColor = new(), cloudTwoColor = new(), cloudThreeColor = new(), cloudFourColor = new();
}

/// <summary>One colour theme per Halloween map, indexed by the saved map id.</summary>
public class HalloweenMapUIConfig
{
    public const string ResourcePath = "Skins/HalloweenMapUIConfig";

    public List<MapUIConfig> mapUIConfigs = new();

    /// <summary>The authored asset; an empty one (with an error line) when it is missing or broken.</summary>
    public static HalloweenMapUIConfig Load() => AssetManager.LoadAsset<HalloweenMapUIConfig>(ResourcePath);
}
