using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.Challenge;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Modes.SlicePuzzle;
using Tessera.Game.Pellax;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.Composition;

/// <summary>
/// Where the game's parts are joined: every hook one part offers and another fills, filled here once, as
/// the game's code loads, before any scene is built or any save is read. Read it top to bottom: the
/// engine's reset, the modes, what Core asks of the rest, the board's outputs, the shell's slots, the home
/// screen, and the feature screens by the folder that owns them. A part never fills another's hook itself;
/// a new hook gets its line here. The hooks are wiring, not play state: the resets leave them filled.
/// </summary>
internal static class GameWiring
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's one wiring of its parts, before any of its code runs.")]
    internal static void Install()
    {
        // Every later EngineRuntime.Reset (a new host, a new test world) resets the game's statics too.
        EngineRuntime.Resetting += GameRuntime.Reset;

        InstallModes();
        InstallCoreHooks();
        InstallBoardOutputs();
        InstallShellSlots();
        InstallHomeScreen();
        InstallLevelScreens();
        InstallModeScreens();
        InstallProgressionScreens();
        InstallShopScreens();
    }

    // Core keeps the board slots and the level sets without knowing the modes: every reader of the saved
    // board and of the level ids (tests and tools included) sees the game's modes from the start.
    private static void InstallModes()
    {
        PlayModes.RegisterBuiltIn();
        DataGameSave.BoardSlotInPlay = () => PlayModes.Current.BoardSlot;
        Scenes.LevelHasOwnMusic = () => PlayModes.Current.HasOwnMusic;
    }

    // The save's messages are worded by the language table and shown as toasts; it reports its events and
    // the removal of advertisements to the services; the wallet's grants and spends go to the analytics kit.
    private static void InstallCoreHooks()
    {
        DataGameSave.LocalizedText = LocalizeManager.Text;
        DataGameSave.ShowToast = text => ZelToast.Show(text);
        DataGameSave.LogAnalyticsEvent = ZelAnalyticsManager.LogEvent;
        DataGameSave.GrantRemoveAds = ZelAdManager.HideBanner;
        Wallet.ReportFlow = PellaxRuntime.ReportFlow;
        MaxSDKManager.OnPaidImpression += AdRevenue.Record;
    }

    // The board names its sounds and haptics; the shell plays them.
    private static void InstallBoardOutputs()
    {
        BoardSound.Player = BoardOutputs.Play;
        BoardHaptics.Player = BoardOutputs.Vibrate;
    }

    // What the shell's counters and popups ask of the screens above it, and the kit's update popup.
    private static void InstallShellSlots()
    {
        Counters.MakeTickets = (parent, anchor, position) => SkipTicketGroup.Create(parent, anchor, position);
        PackOffers.Make = ShopPage.OfferCard;
        PellaxPopupForceUpdate.Present = PopupForceUpdate.Show;
        GameplayPromoteBar.QuestGroupOpen = () => PopupQuestGroup.Instance is { IsOpen: true };
    }

    private static void InstallHomeScreen() => HomeHooks.Current = () => HomeManager.Instance;

    private static void InstallLevelScreens() => FeatureEntries.Pause.Install(_ => PopupPause.Show());

    private static void InstallModeScreens()
    {
        FeatureEntries.ConfirmBonusLevel.Install(PopupConfirmBonusLevel.Show);
        FeatureEntries.BonusLevelTutorial.Install(PopupBonusLevelTutorial.Show);
        FeatureEntries.ConfirmMiniGame.Install(PopupConfirmMiniGame.Show);
        // the introduction, to play a run
        FeatureEntries.ChallengeIntroduce.Install(_ => PopupChallengeIntroduce.Show(true));
    }

    private static void InstallProgressionScreens()
    {
        FeatureEntries.QuestGroup.Install(PopupQuestGroup.Show);
        FeatureEntries.LuckyWheel.Install(PopupLuckyWheel.Show);
        FeatureEntries.PiggyBank.Install(PopupPiggyBank.Show);
        FeatureEntries.DoduBox.Install(_ => PopupDoduBox.Show());
        FeatureEntries.WinStreak.Install(PopupWinStreak.Show);
        FeatureEntries.ResetWinStreak.Install(PopupResetWinStreak.Show);
        FeatureEntries.SeasonPassV2.Install(PopupSeasonPassV2.Show);
        FeatureEntries.RankIntroduce.Install(PopupRankIntroduce.Show);
        FeatureEntries.IntroduceHalloween.Install(_ => PopupIntroduceHalloween.Show());
        FeatureEntries.IntroduceHalloweenInfo.Install(_ => PopupIntroduceHalloween.ShowHowItWorks());
        FeatureEntries.IntroduceSeasonPass.Install(_ => PopupIntroduceSeasonPass.Show());
        FeatureEntries.NormalReward.Install((r, close) => PopupNormalReward.Show(r.From, r.Prizes, r.Placement, r.AutoClose, close));
        FeatureEntries.QuestScreenMade = () => PopupQuestGroup.Instance is not null;
    }

    private static void InstallShopScreens()
    {
        FeatureEntries.Shop.Install((fromTicket, close) => PopupShop.Show(close, fromTicket));
        FeatureEntries.Skin.Install(PopupSkin.Show);
        FeatureEntries.ChangeSkin.Install(_ => PopupChangeSkin.Show());
        FeatureEntries.ChangeSkinHalloween.Install(_ => PopupChangeSkinHalloween.Show());
        FeatureEntries.RemoveAds.Install(close => PopupRemoveAds.Show(true, close));
        FeatureEntries.StarterPack.Install(PopupStarterPack.Show);
        FeatureEntries.PurchaseResultSeasonPass.Install(_ => PopupPurchaseResultSeasonPass.Show());
        FeatureEntries.PurchaseResultSeasonPassV2.Install(_ => PopupPurchaseResultSeasonPassV2.Show());
        FeatureEntries.PurchaseResult.Install(PopupPurchaseResult.Show);
        FeatureEntries.UnlockSkin.Install((skins, close) => PopupUnlockSkin.Show(skins.First, skins.Rest, close));
    }
}
