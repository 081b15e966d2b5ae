/*
 * Starts the game into Home through HomeHarness, presses buttons through Bot and reads the events
 * gathered in ZelAnalyticsManager.SentEvents. That list is shared static state, so the tests clear
 * it shortly before the press they judge, and start-up events cannot satisfy an assertion. The
 * starter pack is marked as bought because its offer would otherwise stand over Home and take the
 * press.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.SlicePuzzle;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Tools.LevelBot;

namespace Tessera.Game.Tests.Home;

/// <summary>The clicks of Home's entries to the modes, pressed as a player does, and what they report.</summary>
public sealed class HomeClickEventsTests
{
    /// <summary>
    /// Callers narrow the result with Single, which throws when the button or popup is missing or
    /// doubled, so an ambiguous target fails the test.
    /// </summary>
    private static List<T> Shown<T>(HomeHarness h) where T : Component
    {
        var all = new List<T>();
        h.Host.World.FindObjectsOfType(all);
        return all;
    }

    [Fact]
    public void The_home_bonus_button_reports_its_click_and_its_run_starts_from_home()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        h.Settle();
        ZelAnalyticsManager.ClearSentEvents();
        Bot.Click(h.Host, Shown<ButtonCustom>(h).Single(b => b.GameObject.Name == "Bonus Level"));
        // The popup opens over later frames; pressing Play before IsOpen holds would act on a
        // popup that is not ready.
        h.Host.RunUntil(() => PopupConfirmBonusLevel._Instance is { IsOpen: true }, 60);
        Assert.Contains(ZelAnalyticsManager.HOME_CLICK_BONUSLEVEL, ZelAnalyticsManager.SentEvents);
        Assert.True(Bot.Press(h.Host, PopupConfirmBonusLevel._Instance!, "Play"));
        Assert.Contains("bonuslevel_start_from_home", ZelAnalyticsManager.SentEvents);
        Assert.Equal(GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL, GameConstant.PLAY_MODE);
    }

    [Fact]
    public void The_mini_game_cards_play_reports_its_click()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        ZelAnalyticsManager.ClearSentEvents();
        Assert.True(Bot.Press(h.Host, Shown<PopupConfirmMiniGame>(h).Single(), "Play"));
        // Index 0 of the freshly cleared list demands that the click is reported before anything
        // else, the run's start included.
        Assert.Equal(ZelAnalyticsManager.GAMEMODE_CLICK_MINIGAME, ZelAnalyticsManager.SentEvents[0]);
        Assert.Contains(ZelAnalyticsManager.MINIGAME_START, ZelAnalyticsManager.SentEvents);
    }

    [Fact]
    public void A_bonus_run_begun_on_the_skin_screen_starts_from_the_skin_screen()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        h.Settle();
        FeatureEntries.Skin.Open();
        h.Host.RunUntil(() => Tessera.Game.Shop.PopupSkin.Instance is { IsOpen: true }, 60);
        Assert.True(Bot.Press(h.Host, Tessera.Game.Shop.PopupSkin.Instance!, "Play Bonus"));
        h.Host.RunUntil(() => PopupConfirmBonusLevel._Instance is { IsOpen: true }, 60);
        // Cleared once the popup is open, so what the assertion finds comes from pressing Play.
        ZelAnalyticsManager.ClearSentEvents();
        Assert.True(Bot.Press(h.Host, PopupConfirmBonusLevel._Instance!, "Play"));
        Assert.Contains("bonuslevel_start_from_skin", ZelAnalyticsManager.SentEvents);
    }
}
