/*
 * Presses the tool buttons of a running level and checks what the press costs, which touch mode
 * follows and whether the buy offer opens. Apart from the label test, which calls
 * UIManager.PowerUpText directly, a test builds a saved record with Record and passes it to a
 * LevelRoadHarness. It then presses through UIManager and steps frames before reading the outcome.
 * The results are read from static state such as DataGameSave, TouchManager.Instance and
 * PopupBuyTool._Instance, so the harness has to exist before any of them is used.
 */
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The hammer, hand and swap buttons: an owned tool first, else coins, else the tool offer.</summary>
public sealed class ToolButtonTests
{
    // Level 5 with every tool and the level's feature already open: nothing is announced over the board.
    private static DataGameInit Record(int coins, int hammer = 0, int hand = 0, int swap = 0) => new()
    {
        level = 5, coin = coins, hammer = hammer, switchHand = hand, shuffle = swap,
        unlockHammer = true, unlockSwap = true, unlockHand = true, unlockSpin = true, unlockPiggyBank = true,
    };

    /// <summary>
    /// The rows pin the prices at their edges: 200 coins less 75 left makes the hammer 125, so 124
    /// is one short and opens the offer, while exactly 175 buys the hand. Arming does not use the
    /// tool up: 2 owned stay 2, and a bought one is still counted as 1.
    /// </summary>
    [Theory]
    // tool, owned, coins: coins left, owned after the press, tool mode entered, offer opened
    [InlineData("hammer", 2, 0, 0, 2, true, false)]
    [InlineData("hammer", 0, 200, 75, 1, true, false)]
    [InlineData("hammer", 0, 124, 124, 0, false, true)]
    [InlineData("hand", 0, 175, 0, 1, true, false)]
    [InlineData("hand", 0, 174, 174, 0, false, true)]
    public void A_press_uses_the_owned_tool_else_buys_it_else_offers_it(string tool, int owned, int coins, int coinsLeft, int ownedAfter,
        bool armed, bool offered)
    {
        var hammer = tool == "hammer";
        using var r = new LevelRoadHarness(Record(coins, hammer: hammer ? owned : 0, hand: hammer ? 0 : owned), freeCells: 2);
        var ui = UIManager.Instance!;
        if (hammer) ui.OnHammerPress();
        else ui.OnSwitchPress();
        r.Host.StepFrames(3);
        Assert.Equal(coinsLeft, DataGameSave.Coin);
        Assert.Equal(ownedAfter, hammer ? DataGameSave.Hammer : DataGameSave.SwitchHand);
        var mode = TouchManager.Instance!.Mode;
        // Comparing two booleans checks the unarmed rows as well: there the mode must not be the
        // tool's.
        Assert.Equal(armed, mode == (hammer ? TouchMode.Hammer : TouchMode.Switch));
        Assert.Equal(armed, GamePlayUIManager.Instance!.ToolBannerShown);
        Assert.Equal(armed, ui.ToolTipShown);
        // The pattern is false for a missing popup as well as a closed one, so rows without an
        // offer pass either way.
        Assert.Equal(offered, PopupBuyTool._Instance is { IsOpen: true });
        if (offered) Assert.True(r.H.Board.isPause);
        // The button shows what is owned while the tool is armed; the price only when none is.
        var label = hammer ? ui._hammerValue! : ui._switchHandValue!;
        // The expected text is built from the numbers after the press: the row that buys with 200
        // coins shows "1", and the row with 124 coins shows the price in red.
        Assert.Equal(UIManager.PowerUpText(ownedAfter, UIManager.ToolPrice(hammer ? IntroduceItem.Hammer : IntroduceItem.Hand), coinsLeft), label.Text);
    }

    [Fact]
    public void A_price_the_coins_do_not_reach_shows_red_and_an_owned_count_shows_alone()
    {
        // Red depends on the coins alone when nothing is owned: 100 is below 125, 200 is not. With
        // 2 owned the price and its icon vanish, even at 0 coins.
        Assert.Equal(TextConstants.GetIconText(IconText.Coin) + "<color=#FF5A5F>125</color>", UIManager.PowerUpText(0, 125, 100));
        Assert.Equal(TextConstants.GetIconText(IconText.Coin) + "125", UIManager.PowerUpText(0, 125, 200));
        Assert.Equal("2", UIManager.PowerUpText(2, 125, 0));
    }

    [Fact]
    public void A_hammer_without_a_target_shows_the_toast_and_spends_nothing()
    {
        var record = Record(0);
        using var r = new LevelRoadHarness(record);
        // Emptying every cell takes away the hammer's targets; the popped tiles go back to the
        // pool because they no longer belong to a cell.
        foreach (var cell in r.H.Board._arrays)
            foreach (var tile in cell.PopAll()) Tessera.Engine.Pooling.PoolManager.Release(tile.GameObject);
        Assert.False(r.H.Board.CheckCanUseTool());
        UIManager.Instance!.OnHammerPress();
        r.Host.StepFrames(3);
        Assert.Equal(TouchMode.Normal, TouchManager.Instance!.Mode);
        // With no hammer and no coins a press would otherwise open the offer, so a null instance
        // shows that the missing target stops the press first.
        Assert.Null(PopupBuyTool._Instance);
        Assert.Equal(0, DataGameSave.Coin);
    }

    /// <summary>
    /// Going from 80 coins to 5 makes the swap cost 75. Its count ends at 0 in each row because a
    /// swap is used in the same press that takes or buys it, unlike the hammer and hand, which wait
    /// armed.
    /// </summary>
    [Theory]
    [InlineData(1, 80, 80, false)]
    [InlineData(0, 80, 5, false)]
    [InlineData(0, 10, 10, true)]
    public void The_swap_deals_at_once_from_stock_or_coins_and_offers_itself_when_neither_suffices(int owned, int coins, int coinsLeft, bool offered)
    {
        using var r = new LevelRoadHarness(Record(coins, swap: owned), freeCells: 2);
        // The counter is read before the press, since only its rise by one tells a deal from an
        // offer.
        var dealt = r.H.Board.waveCountBreakAd;
        UIManager.Instance!.OnShuffle();
        r.Host.StepFrames(3);
        Assert.Equal(coinsLeft, DataGameSave.Coin);
        Assert.Equal(0, DataGameSave.Shuffle);
        Assert.Equal(offered, PopupBuyTool._Instance is { IsOpen: true });
        Assert.Equal(offered ? dealt : dealt + 1, r.H.Board.waveCountBreakAd);
    }

    [Fact]
    public void The_offer_grants_through_an_advertisement_or_a_ticket_and_the_shop_path_grants_nothing()
    {
        using var r = new LevelRoadHarness(Record(0), freeCells: 2);
        var ui = UIManager.Instance!;
        ui.OnHammerPress();
        r.Host.RunUntil(() => PopupBuyTool._Instance is { IsOpen: true }, 30);
        var offer = PopupBuyTool._Instance!;
        // The coin display is lifted only while the offer stands, so it is checked here and again
        // after the close.
        Assert.True(CoinGroup.Instance!.IsLifted);
        offer.WatchReward();
        Assert.Equal("rw_normal_buy_hammer", GameStatics.AdWhere);
        // The reward arms the hammer without a second press, and the count of 1 remains because
        // arming spends nothing.
        r.Host.RunUntil(() => TouchManager.Instance!.Mode == TouchMode.Hammer, 300);
        Assert.Equal(1, DataGameSave.Hammer);
        r.Host.RunUntil(() => !offer.IsOpen, 120);
        Assert.False(CoinGroup.Instance.IsLifted);
        Assert.False(r.H.Board.isPause);

        // The swap for a ticket deals at once and keeps the count at 0.
        GamePlayUIManager.Instance!.Disappear();
        r.Host.StepFrames(30);
        DataGameSave.SkipTicket = 1;
        var dealt = r.H.Board.waveCountBreakAd;
        ui.OnShuffle();
        // The reference from the first opening is used again, so this also relies on the popup
        // reopening as the same instance.
        r.Host.RunUntil(() => offer.IsOpen, 30);
        offer.SkipTicketReward();
        Assert.Equal("normal_buy_swap", GameStatics.AdWhere);
        r.Host.RunUntil(() => r.H.Board.waveCountBreakAd > dealt, 300);
        Assert.Equal(0, DataGameSave.SkipTicket);
        Assert.Equal(0, DataGameSave.Shuffle);
        // The close must finish before the next press, or the wait for an open offer would be met
        // by the one still closing.
        r.Host.RunUntil(() => !offer.IsOpen, 120);

        // The shop path closes the offer without a tool.
        ui.OnSwitchPress();
        r.Host.RunUntil(() => offer.IsOpen, 30);
        offer.OpenPopupShop();
        r.Host.RunUntil(() => !offer.IsOpen, 120);
        Assert.Equal(0, DataGameSave.SwitchHand);
        Assert.Equal(TouchMode.Normal, TouchManager.Instance!.Mode);
        // It opens the shop over the level, whose close hands the ticket counter back to its layer over the HUD, hidden.
        var shop = Tessera.Game.Shop.PopupShop.Instance;
        Assert.True(shop is { IsOpen: true });
        Assert.Same(shop, TicketStand.Over);
        shop!.Disappear();
        r.Host.RunUntil(() => !shop.IsOpen, 120);
        Assert.Null(TicketStand.Over);
        Assert.Equal("Canvas Skip Ticket", Counters.Tickets!.Movable!.Parent!.GameObject.Name);
    }
}
