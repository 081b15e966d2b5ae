using Tessera.Game.Core;

namespace Tessera.Game.Board.Editor;

/// <summary>
/// Every level id the level choice can produce, by play mode: the files that must exist under "Level/".
/// </summary>
public static class LevelIds
{
    /// <summary>First bonus level id; the choice draws from here up to ten ids on.</summary>
    public const int BonusFirst = 100000;
    public const int BonusCount = 10;
    /// <summary>First challenge level id; the choice draws from here up to ten ids on.</summary>
    public const int ChallengeFirst = 200000;
    public const int ChallengeCount = 10;
    /// <summary>Event level of event level 0; the event plays this plus the event levels won.</summary>
    public const int EventFirst = 300000;
    /// <summary>
    /// Event levels won run from 0 to 100; 100 ends the event, yet the event's level-jump aid accepts it,
    /// so that file exists too.
    /// </summary>
    public const int EventCount = 101;

    /// <summary>The play mode a level id belongs to.</summary>
    public static int ModeOf(int id) => id switch
    {
        >= EventFirst => GameConstant.ENUM_PLAY_MODE_HALLOWEN,
        >= ChallengeFirst => GameConstant.ENUM_PLAY_MODE_CHALLENGE,
        >= BonusFirst => GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL,
        _ => GameConstant.ENUM_PLAY_MODE_NORMAL,
    };

    public static IEnumerable<int> Normal() => Enumerable.Range(1, GameConstant.MAX_LEVEL_NORMAL);
    public static IEnumerable<int> Bonus() => Enumerable.Range(BonusFirst, BonusCount);
    public static IEnumerable<int> Challenge() => Enumerable.Range(ChallengeFirst, ChallengeCount);
    public static IEnumerable<int> Event() => Enumerable.Range(EventFirst, EventCount);

    /// <summary>All ids, normal levels first.</summary>
    public static IEnumerable<int> All() => Normal().Concat(Bonus()).Concat(Challenge()).Concat(Event());
}
