using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The reset of the progression features' static state. The features' popups are registered by name once
/// at start-up, and with the unlock toast at every reset too (the toast's reset clears its taps).
/// </summary>
public static class ProgressionRuntime
{
    public static void Reset()
    {
        // the popups themselves are the popup host's, which forgets them with the shell
        QuestGroup.Instance = null;
        PopupWinStreak.Instance = null;
        QuestPeriod.ResetStatics();
        PiggyBank.ResetStatics();
        InstallToastTaps();
    }

    private static void InstallToastTaps()
    {
        ToastUnlock.TapActions[0] = () => PopupQuestGroup.Show(null);
        ToastUnlock.TapActions[1] = () => PopupLuckyWheel.Show(null);
    }

    // The openers are there from the first start, before any reset has run.
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The home queue and the toast must find the features' popups before the first scene.")]
    internal static void Install()
    {
        InstallToastTaps();
        // Home's queue, the level's shortcuts and its hexa-box offer open these by name; their close hands the queues on.
        FeatureEntries.Register("PopupQuestGroup", PopupQuestGroup.Show);
        FeatureEntries.Register("PopupLuckyWheel", PopupLuckyWheel.Show);
        FeatureEntries.Register("PopupPiggyBank", PopupPiggyBank.Show);
        FeatureEntries.Register("PopupDoduBox", _ => PopupDoduBox.Show());
        // The modes' screens open the introductions by name, and count play time by whether the quest screen is made.
        FeatureEntries.Register("PopupIntroduceHalloween", _ => PopupIntroduceHalloween.Show());
        FeatureEntries.Register("PopupIntroduceHalloweenInfo", _ => PopupIntroduceHalloween.ShowHowItWorks());
        FeatureEntries.Register("PopupIntroduceSeasonPass", _ => PopupIntroduceSeasonPass.Show());
        FeatureOpeners.QuestScreenMade = () => PopupQuestGroup.Instance is not null;
        // The home's island grants its building's prizes through the reward popup.
        RewardOpeners.OpenNormalReward = PopupNormalReward.Show;
    }
}
