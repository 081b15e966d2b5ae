using System.Runtime.CompilerServices;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The screens of the game's features as the other features open them: one typed slot per screen, so
/// "find all references" shows who opens a screen and who fills its slot, and a misspelt screen does not
/// compile. Every slot is filled once, as the game's code loads, by the game's wiring
/// (src/Game/Composition/GameWiring.cs); the owning feature never fills it itself, so no feature names
/// another. The slots live beside the popup host, so only the folders that may show a popup (the shell
/// and the screens and modes above it) may open one: the board and Core cannot. A slot is wiring, not
/// play state: a reset leaves it filled.
/// </summary>
public static class FeatureEntries
{
    // First: each slot adds itself as it is made, in the order below.
    private static readonly List<FeatureSlot> Slots = new();

    // The level's own screens, opened from the modes' scenes.
    public static readonly FeatureEntry Pause = new();

    // The modes' entries and explainers.
    public static readonly FeatureEntry ConfirmBonusLevel = new();
    public static readonly FeatureEntry BonusLevelTutorial = new();
    public static readonly FeatureEntry ConfirmMiniGame = new();
    public static readonly FeatureEntry ChallengeIntroduce = new();

    // The progression's screens.
    public static readonly FeatureEntry QuestGroup = new();
    public static readonly FeatureEntry LuckyWheel = new();
    public static readonly FeatureEntry PiggyBank = new();
    public static readonly FeatureEntry DoduBox = new();
    public static readonly FeatureEntry WinStreak = new();
    public static readonly FeatureEntry ResetWinStreak = new();
    public static readonly FeatureEntry SeasonPassV2 = new();
    public static readonly FeatureEntry RankIntroduce = new();
    public static readonly FeatureEntry IntroduceHalloween = new();

    /// <summary>The Halloween introduction headed as how the event works (the map's info button).</summary>
    public static readonly FeatureEntry IntroduceHalloweenInfo = new();

    public static readonly FeatureEntry IntroduceSeasonPass = new();

    /// <summary>The reward popup for prizes granted from a screen of a feature's own (the home's island).</summary>
    public static readonly FeatureEntry<NormalReward> NormalReward = new();

    /// <summary>Whether the quest screen has been made in this scene (a mode counts its play time in longer steps then).</summary>
    public static Func<bool> QuestScreenMade = () => false;

    // The shop's screens.
    /// <summary>The shop popup; the argument is true from the ticket counter, scrolled to the tickets.</summary>
    public static readonly FeatureEntry<bool> Shop = new();

    public static readonly FeatureEntry Skin = new();
    public static readonly FeatureEntry ChangeSkin = new();
    public static readonly FeatureEntry ChangeSkinHalloween = new();
    public static readonly FeatureEntry RemoveAds = new();
    public static readonly FeatureEntry StarterPack = new();
    public static readonly FeatureEntry PurchaseResultSeasonPass = new();
    public static readonly FeatureEntry PurchaseResultSeasonPassV2 = new();

    /// <summary>The purchase result showing the items granted.</summary>
    public static readonly FeatureEntry<List<PackItem>> PurchaseResult = new();

    /// <summary>The unlocked skin of the key, then each of the rest in turn; the close runs when the last closes.</summary>
    public static readonly FeatureEntry<UnlockedSkins> UnlockSkin = new();

    /// <summary>Every slot, for the check that the real start fills them all.</summary>
    public static IReadOnlyList<FeatureSlot> All => Slots;

    internal static void Add(FeatureSlot slot) => Slots.Add(slot);
}

/// <summary>The skins a feature's grant unlocked: the one to show first and the ones after it.</summary>
public readonly record struct UnlockedSkins(string First, List<string>? Rest);

/// <summary>Prizes for the reward popup: the cell they fly from (if any), the analytics placement, and whether it closes by itself.</summary>
public readonly record struct NormalReward(RewardContainer? From, List<PrizePack> Prizes, string Placement, bool AutoClose);

/// <summary>What every slot of <see cref="FeatureEntries"/> tells about itself.</summary>
public abstract class FeatureSlot
{
    private protected FeatureSlot(string name)
    {
        Name = name;
        FeatureEntries.Add(this);
    }

    /// <summary>The slot's name, for log lines.</summary>
    public string Name { get; }

    /// <summary>What fills the slot now; null while nothing does.</summary>
    public abstract Delegate? Filling { get; }

    public bool IsInstalled => Filling is not null;

    private protected bool Missing()
    {
        Log.Info(Name + " asked for; not in this build");
        return false;
    }
}

/// <summary>A feature's screen opened with the action its close runs.</summary>
public sealed class FeatureEntry([CallerMemberName] string name = "") : FeatureSlot(name)
{
    private Action<Action?>? _open;

    public override Delegate? Filling => _open;

    /// <summary>Fills the slot with the screen's opening; the action given to it runs when that screen closes.</summary>
    public void Install(Action<Action?> open) => _open = open;

    /// <summary>Opens the screen; false, with a log line and nothing run, when nothing fills the slot.</summary>
    public bool Open(Action? onClose = null)
    {
        if (_open is not { } open) return Missing();
        open(onClose);
        return true;
    }

    /// <summary>Stands in for the screen until the returned scope ends, then puts back what filled the slot before (null: empties it).</summary>
    public IDisposable StandIn(Action<Action?>? open)
    {
        var before = _open;
        _open = open;
        return new Scope(() => _open = before);
    }
}

/// <summary>A feature's screen opened with what it shows and the action its close runs.</summary>
public sealed class FeatureEntry<TArgs>([CallerMemberName] string name = "") : FeatureSlot(name)
{
    private Action<TArgs, Action?>? _open;

    public override Delegate? Filling => _open;

    public void Install(Action<TArgs, Action?> open) => _open = open;

    /// <summary>Opens the screen; false, with a log line and nothing run, when nothing fills the slot.</summary>
    public bool Open(TArgs args, Action? onClose = null)
    {
        if (_open is not { } open) return Missing();
        open(args, onClose);
        return true;
    }

    public IDisposable StandIn(Action<TArgs, Action?>? open)
    {
        var before = _open;
        _open = open;
        return new Scope(() => _open = before);
    }
}

file sealed class Scope(Action restore) : IDisposable
{
    private Action? _restore = restore;

    public void Dispose()
    {
        _restore?.Invoke();
        _restore = null;
    }
}
