/*
 * Turns a symbolic emoji choice into the characters that frame a notification text. Settings
 * entries carry a NotiEmoji value, GameNotifications.Framed passes it to EmojiList.GetNotiEmoji,
 * and the returned string goes both before and after the text. The strings are built once, when
 * EmojiList is initialised, and only read afterwards. A new emoji needs three matching edits: an
 * enum member, a string field and a switch arm. Forgetting the arm still compiles, but that emoji
 * then frames its text with nothing.
 */
using System.Text.Json.Serialization;

namespace Tessera.Game.Services;

/// <summary>The emoji a notification text can be framed with; None frames it with nothing.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<NotiEmoji>))]
public enum NotiEmoji
{
    /// <summary>
    /// The value a NotificationsConfig starts with, so an entry that names no emoji gets this one.
    /// It has no arm of its own in GetNotiEmoji and reaches the empty string through the default
    /// arm.
    /// </summary>
    None = 0,
    /// <summary>
    /// The JSON converter writes members by name, so renaming one breaks settings that mention the
    /// old name. It also accepts numbers when reading, so the explicit values should stay put too:
    /// add new members at the end with the next free number.
    /// </summary>
    GrinningFace = 1,
    FaceWithTearsOfJoy = 2,
    WinkingFace = 3,
    CryingFace = 4,
    LoudlyCryingFace = 5,
    Skull = 6,
    Alien = 7,
    Man = 8,
    Woman = 9,
    BabyAngel = 10,
    SantaClaus = 11,
    MrsClaus = 12,
    Mage = 13,
    FlexedBiceps = 14,
    BackhandIndexPointingLeft = 15,
    BackhandIndexPointingUp = 16,
    VictoryHand = 17,
    ThumbsUp = 18,
    OncomingFist = 19,
    KissMark = 20,
    RedHeart = 21,
    Zzz = 22,
    Bomb = 23,
    GemStone = 24,
    BirthdayCake = 25,
    GlobeWithMeridians = 26,
    House = 27,
    Castle = 28,
    Automobile = 29,
    GlowingStar = 30,
    Sparkles = 31,
    PartyPopper = 32,
    WrappedGift = 33,
    Trophy = 34,
    MilitaryMedal = 35,
    SportsMedal = 36,
    MoneyBag = 37,
    HeavyDollarSign = 38,
    HotBeverageCoffee = 39,
    Rosette = 40,
    Exclamation = 41,
    /// <summary>
    /// Distinct from MoneyBag as a setting, yet both lead to the same code point, 0x1F4B0.
    /// </summary>
    Moneybags = 42,
    /// <summary>
    /// Leads to the same code point as GemStone, 0x1F48E, so the two look alike in a notification.
    /// </summary>
    Diamond = 43,
}

/// <summary>The emoji of each <see cref="NotiEmoji"/>, one code point each, without a variation selector.</summary>
public static class EmojiList
{
    /// <summary>
    /// Code points above 0xFFFF become two UTF-16 chars. Here 0x1F600 minus 0x10000 is 0xF600,
    /// which splits into the surrogates D83D and DE00, so Length is 2. ConvertFromUtf32 throws on a
    /// value outside the Unicode range or inside the surrogate range; in a static initialiser that
    /// would make the whole class unusable, not just one emoji.
    /// </summary>
    public static readonly string GrinningFace = char.ConvertFromUtf32(0x1F600);
    public static readonly string FaceWithTearsOfJoy = char.ConvertFromUtf32(0x1F602);
    public static readonly string WinkingFace = char.ConvertFromUtf32(0x1F609);
    public static readonly string CryingFace = char.ConvertFromUtf32(0x1F622);
    public static readonly string LoudlyCryingFace = char.ConvertFromUtf32(0x1F62D);
    public static readonly string Skull = char.ConvertFromUtf32(0x1F480);
    public static readonly string Alien = char.ConvertFromUtf32(0x1F47D);
    public static readonly string Man = char.ConvertFromUtf32(0x1F468);
    public static readonly string Woman = char.ConvertFromUtf32(0x1F469);
    public static readonly string BabyAngel = char.ConvertFromUtf32(0x1F47C);
    public static readonly string SantaClaus = char.ConvertFromUtf32(0x1F385);
    public static readonly string MrsClaus = char.ConvertFromUtf32(0x1F936);
    public static readonly string Mage = char.ConvertFromUtf32(0x1F9D9);
    public static readonly string FlexedBiceps = char.ConvertFromUtf32(0x1F4AA);
    public static readonly string BackhandIndexPointingLeft = char.ConvertFromUtf32(0x1F448);
    public static readonly string BackhandIndexPointingUp = char.ConvertFromUtf32(0x1F446);
    /// <summary>
    /// Below 0x10000, so this string is a single char, unlike most of its neighbours; code that
    /// cuts or measures framed text can't assume two chars per emoji.
    /// </summary>
    public static readonly string VictoryHand = char.ConvertFromUtf32(0x270C);
    public static readonly string ThumbsUp = char.ConvertFromUtf32(0x1F44D);
    public static readonly string OncomingFist = char.ConvertFromUtf32(0x1F44A);
    public static readonly string KissMark = char.ConvertFromUtf32(0x1F48B);
    /// <summary>
    /// A single char as well. With no variation selector after it, the displaying system decides
    /// whether the heart appears as a plain text symbol or in colour.
    /// </summary>
    public static readonly string RedHeart = char.ConvertFromUtf32(0x2764);
    public static readonly string Zzz = char.ConvertFromUtf32(0x1F4A4);
    public static readonly string Bomb = char.ConvertFromUtf32(0x1F4A3);
    public static readonly string GemStone = char.ConvertFromUtf32(0x1F48E);
    public static readonly string BirthdayCake = char.ConvertFromUtf32(0x1F382);
    public static readonly string GlobeWithMeridians = char.ConvertFromUtf32(0x1F310);
    public static readonly string House = char.ConvertFromUtf32(0x1F3E0);
    public static readonly string Castle = char.ConvertFromUtf32(0x1F3F0);
    public static readonly string Automobile = char.ConvertFromUtf32(0x1F697);
    public static readonly string GlowingStar = char.ConvertFromUtf32(0x1F31F);
    public static readonly string Sparkles = char.ConvertFromUtf32(0x2728);
    public static readonly string PartyPopper = char.ConvertFromUtf32(0x1F389);
    public static readonly string WrappedGift = char.ConvertFromUtf32(0x1F381);
    public static readonly string Trophy = char.ConvertFromUtf32(0x1F3C6);
    public static readonly string MilitaryMedal = char.ConvertFromUtf32(0x1F396);
    public static readonly string SportsMedal = char.ConvertFromUtf32(0x1F3C5);
    public static readonly string MoneyBag = char.ConvertFromUtf32(0x1F4B0);
    public static readonly string HeavyDollarSign = char.ConvertFromUtf32(0x1F4B2);
    public static readonly string HotBeverageCoffee = char.ConvertFromUtf32(0x2615);
    public static readonly string Rosette = char.ConvertFromUtf32(0x1F3F5);
    /// <summary>
    /// 0x203C is the double exclamation mark, one character showing two strokes, so framing a text
    /// with it shows two on each side.
    /// </summary>
    public static readonly string Exclamation = char.ConvertFromUtf32(0x203C);
    public static readonly string Moneybags = char.ConvertFromUtf32(0x1F4B0);
    public static readonly string Diamond = char.ConvertFromUtf32(0x1F48E);

    /// <summary>
    /// Falls back to an empty string for None and for a number with no member, such as 99 read from
    /// JSON, instead of throwing. The caller can therefore join the result to its text without a
    /// check.
    /// </summary>
    public static string GetNotiEmoji(NotiEmoji emoji) => emoji switch
    {
        NotiEmoji.GrinningFace => GrinningFace,
        NotiEmoji.FaceWithTearsOfJoy => FaceWithTearsOfJoy,
        NotiEmoji.WinkingFace => WinkingFace,
        NotiEmoji.CryingFace => CryingFace,
        NotiEmoji.LoudlyCryingFace => LoudlyCryingFace,
        NotiEmoji.Skull => Skull,
        NotiEmoji.Alien => Alien,
        NotiEmoji.Man => Man,
        NotiEmoji.Woman => Woman,
        NotiEmoji.BabyAngel => BabyAngel,
        NotiEmoji.SantaClaus => SantaClaus,
        NotiEmoji.MrsClaus => MrsClaus,
        NotiEmoji.Mage => Mage,
        NotiEmoji.FlexedBiceps => FlexedBiceps,
        NotiEmoji.BackhandIndexPointingLeft => BackhandIndexPointingLeft,
        NotiEmoji.BackhandIndexPointingUp => BackhandIndexPointingUp,
        NotiEmoji.VictoryHand => VictoryHand,
        NotiEmoji.ThumbsUp => ThumbsUp,
        NotiEmoji.OncomingFist => OncomingFist,
        NotiEmoji.KissMark => KissMark,
        NotiEmoji.RedHeart => RedHeart,
        NotiEmoji.Zzz => Zzz,
        NotiEmoji.Bomb => Bomb,
        NotiEmoji.GemStone => GemStone,
        NotiEmoji.BirthdayCake => BirthdayCake,
        NotiEmoji.GlobeWithMeridians => GlobeWithMeridians,
        NotiEmoji.House => House,
        NotiEmoji.Castle => Castle,
        NotiEmoji.Automobile => Automobile,
        NotiEmoji.GlowingStar => GlowingStar,
        NotiEmoji.Sparkles => Sparkles,
        NotiEmoji.PartyPopper => PartyPopper,
        NotiEmoji.WrappedGift => WrappedGift,
        NotiEmoji.Trophy => Trophy,
        NotiEmoji.MilitaryMedal => MilitaryMedal,
        NotiEmoji.SportsMedal => SportsMedal,
        NotiEmoji.MoneyBag => MoneyBag,
        NotiEmoji.HeavyDollarSign => HeavyDollarSign,
        NotiEmoji.HotBeverageCoffee => HotBeverageCoffee,
        NotiEmoji.Rosette => Rosette,
        NotiEmoji.Exclamation => Exclamation,
        NotiEmoji.Moneybags => Moneybags,
        NotiEmoji.Diamond => Diamond,
        _ => "",
    };
}
