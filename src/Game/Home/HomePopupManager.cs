using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The home popups' queue, kept by the popup host while Home is loaded: one shows at a time, the next when it closes. After the scene has loaded it
/// picks at most one popup itself: the first feature the player has unlocked but never opened, or else one
/// offer by its counters. The popups of features are installed by their features (<see cref="FeaturePopups"/>);
/// a feature whose popup is not there is skipped, so its first visit is kept for when it is.
/// </summary>
public sealed class HomePopupManager : Singleton<HomePopupManager>
{
    private readonly PopupQueue _queue = PopupHost.OpenHomeQueue();

    /// <summary>No first-visit popup and no offer during this visit.</summary>
    public bool canNotInitRandomPopup;

    /// <summary>The first-visit features in the order they are offered: the seen flag, the save's unlock, the opener.</summary>
    public static readonly FeaturePopup[] FeaturePopups =
    {
        new("BoolPiggyBank", d => d.unlockPiggyBank),
        new("BoolLuckyWheel", d => d.unlockSpin),
        new("BoolBonusLevel", d => d.unlockBonusLevel) { Opener = () => Modes.Bonus.PopupConfirmBonusLevel.Show(null) },
        new("BoolMiniGame", d => d.unlockMinigame) { Opener = () => Modes.SlicePuzzle.PopupConfirmMiniGame.Show(null) },
    };

    /// <summary>The remove-ads offer with its close button; installed by the shop.</summary>
    public static Action? RemoveAdsOpener;

    /// <summary>The starter-pack offer; installed by the shop.</summary>
    public static Action? StarterPackOpener;

    /// <summary>The piggy-bank popup as an offer; installed by the piggy bank.</summary>
    public static Action? PiggyBankOpener;

    /// <summary>True from the start of a queued popup until the queue runs empty.</summary>
    public bool havePopup
    {
        get => _queue.Showing;
        set => _queue.Showing = value;
    }

    public bool HavePopup => havePopup;

    /// <summary>The queued actions, the one showing first.</summary>
    public IReadOnlyList<Action> ListPopup => _queue.Actions;

    /// <summary>Queues a popup (not while the player was sent here to build); runs it at once when nothing shows.</summary>
    public void AddPopup(Action action)
    {
        if (GameStatics.GO_HOME_BUILD) return;
        _queue.Add(action);
    }

    /// <summary>Called by a queued popup when it closes: runs the next one.</summary>
    public void CheckInitPopup() => _queue.Next();

    protected override void OnDestroy()
    {
        PopupHost.CloseQueue(_queue);
        base.OnDestroy();
    }

    /// <summary>The pick after the scene has loaded: one first-visit feature, else one offer.</summary>
    public void RandomPopupNewUserNotPress()
    {
        if (canNotInitRandomPopup || Modes.PlayModes.Current.HoldsHomeOffers || havePopup) return;
        var d = DataGameSave.data;
        if (d is null) return;
        foreach (var feature in FeaturePopups)
        {
            if (DataHelper.GetBool(feature.SeenFlag) || !feature.Unlocked(d) || feature.Opener is not { } open) continue;
            // Seen only once the queue took the popup: one dropped during the build detour comes next visit.
            if (GameStatics.GO_HOME_BUILD) return;
            DataHelper.SetBool(feature.SeenFlag, true);
            AddPopup(open);
            return;
        }
        CheckRandomeIAPPopup();
    }

    /// <summary>At most one offer: remove ads, else the piggy bank, else the starter pack.</summary>
    public void CheckRandomeIAPPopup()
    {
        if (canNotInitRandomPopup || Modes.PlayModes.Current.HoldsHomeOffers) return;
        var d = DataGameSave.data;
        if (d is null) return;
        if (d.adCountPopupManager >= 7 && !d.isRemoveAds && RemoveAdsOpener is { } removeAds)
        {
            d.adCountPopupManager = 0;
            AddPopup(removeAds);
        }
        else if (d.levelCountPopupManager > 5 && d.unlockPiggyBank && d.piggyBankCoin >= GameRemoteConfigValues.piggy_bank_min && PiggyBankOpener is { } piggy)
        {
            d.levelCountPopupManager = 0;
            AddPopup(piggy);
        }
        else if (d.level >= 10 && !d.starterPack && !GameStatics.IsShowStarterPack && GameStatics.FailToShowStarterPack && StarterPackOpener is { } starter)
        {
            GameStatics.IsShowStarterPack = true;
            AddPopup(starter);
        }
    }
}

/// <summary>A feature offered on its first visit: its seen flag, its unlock test and its popup.</summary>
public sealed class FeaturePopup(string seenFlag, Func<DataGameInit, bool> unlocked)
{
    public string SeenFlag { get; } = seenFlag;
    public Func<DataGameInit, bool> Unlocked { get; } = unlocked;

    /// <summary>Opens the feature's popup; null until the feature installs it.</summary>
    public Action? Opener { get; set; }
}
