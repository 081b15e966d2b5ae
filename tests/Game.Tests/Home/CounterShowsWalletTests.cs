using System.Numerics;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Home;

/// <summary>The counters of the launched game show what the wallet holds, when its changes say they should.</summary>
public sealed class CounterShowsWalletTests
{
    [Fact]
    public void The_counters_count_a_change_fly_a_grant_in_and_wait_for_a_held_one()
    {
        using var h = new HomeHarness(edit: d => { d.coin = 100; d.skipTicketAmount = 2; }).Start();
        h.Settle();
        var coins = Counters.Coins!;
        var tickets = Counters.Tickets!;
        Assert.Equal(("100", "2"), (coins.ShownText, tickets.ShownText));

        // A flying grant is in the record at once; the counter counts only once its icons have landed.
        Wallet.Grant(WalletItem.Coin, 50, "daily_reward", show: WalletShow.Fly, from: new Vector3(10, 10, 0));
        Assert.Equal(150, DataGameSave.Coin);
        h.Host.StepSeconds(0.8f);
        Assert.Equal("100", coins.ShownText);
        h.Host.StepSeconds(2.5f);
        Assert.Equal("150", coins.ShownText);

        // A held grant waits for its caller's own effect.
        Wallet.Grant(WalletItem.Coin, 25, "piggy_bank", show: WalletShow.Held);
        Wallet.Grant(WalletItem.SkipTicket, 3, "shop", show: WalletShow.Held);
        h.Host.StepSeconds(3);
        Assert.Equal(("150", "2"), (coins.ShownText, tickets.ShownText));
        Wallet.Reveal(WalletItem.Coin);
        Wallet.Reveal(WalletItem.SkipTicket);
        h.Host.StepSeconds(2.5f);
        Assert.Equal(("175", "5"), (coins.ShownText, tickets.ShownText));

        // A spend counts down at once.
        Assert.True(Wallet.Spend(WalletItem.Coin, 75, "lucky_spin"));
        h.Host.StepSeconds(1.5f);
        Assert.Equal("100", coins.ShownText);

        // The wheel's way: a spend, then at once a held prize; the spend's count stops short of the prize,
        // which shows when its own flight lands.
        Assert.True(Wallet.Spend(WalletItem.Coin, 25, "lucky_spin"));
        Wallet.Grant(WalletItem.Coin, 50, "lucky_spin", show: WalletShow.Held);
        h.Host.StepSeconds(2);
        Assert.Equal("75", coins.ShownText);
        Wallet.Reveal(WalletItem.Coin, new Vector3(10, 10, 0), 10);
        h.Host.StepSeconds(0.8f);
        Assert.Equal("75", coins.ShownText);
        h.Host.StepSeconds(2.5f);
        Assert.Equal("125", coins.ShownText);
    }
}
