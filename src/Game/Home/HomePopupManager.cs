using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The home popups' queue, kept by the popup host while Home is loaded: one shows at a time, the next when it closes. After the scene has loaded it
/// picks at most one popup itself: the first feature the player has unlocked but never opened, or else one
/// offer by its counters. Each feature's popup is its slot in <see cref="FeatureEntries"/>; a feature whose
/// slot is empty is skipped, so its first visit is kept for when it is there.
/// </summary>
public sealed class HomePopupManager : Singleton<HomePopupManager>
{
    private readonly PopupQueue _queue = PopupHost.OpenHomeQueue();

    /// <summary>No first-visit popup and no offer during this visit.</summary>
    public bool canNotInitRandomPopup;

    /// <summary>The first-visit features in the order they are offered: the seen flag, the save's unlock, the screen.</summary>
    public static readonly FeaturePopup[] FeaturePopups =
    {
        new("BoolPiggyBank", d => d.unlockPiggyBank, FeatureEntries.PiggyBank),
        new("BoolLuckyWheel", d => d.unlockSpin, FeatureEntries.LuckyWheel),
        new("BoolBonusLevel", d => d.unlockBonusLevel, FeatureEntries.ConfirmBonusLevel),
        new("BoolMiniGame", d => d.unlockMinigame, FeatureEntries.ConfirmMiniGame),
    };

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
            if (DataHelper.GetBool(feature.SeenFlag) || !feature.Unlocked(d) || !feature.Screen.IsInstalled) continue;
            // Seen only once the queue took the popup: one dropped during the build detour comes next visit.
            if (GameStatics.GO_HOME_BUILD) return;
            DataHelper.SetBool(feature.SeenFlag, true);
            AddPopup(() => feature.Screen.Open());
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
        if (d.adCountPopupManager >= 7 && !d.isRemoveAds && FeatureEntries.RemoveAds.IsInstalled)
        {
            d.adCountPopupManager = 0;
            AddPopup(() => FeatureEntries.RemoveAds.Open());
        }
        else if (d.levelCountPopupManager > 5 && d.unlockPiggyBank && d.piggyBankCoin >= GameRemoteConfigValues.piggy_bank_min && FeatureEntries.PiggyBank.IsInstalled)
        {
            d.levelCountPopupManager = 0;
            AddPopup(() => FeatureEntries.PiggyBank.Open());
        }
        else if (d.level >= 10 && !d.starterPack && !GameStatics.IsShowStarterPack && GameStatics.FailToShowStarterPack && FeatureEntries.StarterPack.IsInstalled)
        {
            GameStatics.IsShowStarterPack = true;
            AddPopup(() => FeatureEntries.StarterPack.Open());
        }
    }
}

/// <summary>A feature offered on its first visit: its seen flag, its unlock test and its screen.</summary>
public sealed class FeaturePopup(string seenFlag, Func<DataGameInit, bool> unlocked, FeatureEntry screen)
{
    public string SeenFlag { get; } = seenFlag;
    public Func<DataGameInit, bool> Unlocked { get; } = unlocked;
    public FeatureEntry Screen { get; } = screen;
}
