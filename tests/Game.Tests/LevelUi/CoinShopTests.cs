/*
 * Opens and closes the shop twice from the coin counter in a running level, checking that the
 * button is off while the shop is open and back on afterwards.
 */
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The coin counter's "+" over a level's HUD: it opens the shop, and again once the shop is closed.</summary>
public sealed class CoinShopTests
{
    [Fact]
    public void The_coin_counters_shop_button_opens_the_shop_again_after_it_closes_in_a_level()
    {
        using var r = new LevelRoadHarness(new DataGameInit
        {
            level = 5, coin = 10, unlockHammer = true, unlockSwap = true, unlockHand = true, unlockSpin = true, unlockPiggyBank = true,
        }, freeCells: 2);
        var coins = CoinGroup.Instance!;
        // The second round proves that closing undid what the first press changed.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(coins.ShopButtonActive, $"round {round}: the + is off over the HUD");
            coins.OnShopPress();
            var shop = Tessera.Game.Shop.PopupShop.Instance;
            // The shop may not exist yet right after the press, so the condition reads Instance
            // again until an open one appears.
            r.Host.RunUntil(() => shop is { IsOpen: true } || (shop = Tessera.Game.Shop.PopupShop.Instance) is { IsOpen: true }, 60);
            Assert.True(shop is { IsOpen: true }, $"round {round}: the shop did not open");
            Assert.False(coins.ShopButtonActive);
            shop!.Disappear();
            r.Host.RunUntil(() => !shop.IsOpen, 120);
            Assert.False(coins.IsLifted);
        }
        // The loop checks the button only before a press, so the state after the last close is
        // checked here.
        Assert.True(coins.ShopButtonActive);
    }
}
