/*
 * Checks that a wallet change reaches the save record, the flow report and the change event
 * together, and that a refused one reaches none of them. The constructor points the static report
 * hook at _records and subscribes _changes to the change event. Each test then acts through Wallet
 * or DataGameSave and compares those lists with the counts and the save's write state. The hook
 * outlives a test, so Dispose has to put the earlier one back.
 */
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class WalletTests : CoreTestBase
{
    /// <summary>
    /// Sink is true for a spend and false for a grant; Amount stays positive either way.
    /// </summary>
    private readonly List<(bool Sink, string Placement, string Currency, string ItemId, long Amount)> _records = new();
    private readonly List<WalletChange> _changes = new();
    private readonly ResourceFlowReport _kitReport;

    public WalletTests()
    {
        DataGameSave.CheckInit();
        // The kit's own report stays installed in the game; here the records are read where the wallet sends them.
        _kitReport = Wallet.ReportFlow;
        Wallet.ReportFlow = (sink, placement, currency, itemId, amount, _) => _records.Add((sink, placement, currency, itemId, amount));
        Wallet.Changed += _changes.Add;
    }

    public override void Dispose()
    {
        Wallet.ReportFlow = _kitReport;
        base.Dispose();
    }

    private DataGameInit OnDisk() => SaveJson.Deserialize<DataGameInit>(ReadSaveText());

    [Theory]
    [InlineData(WalletItem.Coin, "coin")]
    [InlineData(WalletItem.Hammer, "hammer")]
    [InlineData(WalletItem.Hand, "hand")]
    [InlineData(WalletItem.Shuffle, "swap")]
    [InlineData(WalletItem.SkipTicket, "skip_ticket")]
    [InlineData(WalletItem.Piece, "piece")]
    public void A_grant_and_a_spend_change_the_record_once_with_one_record_and_one_event_each(WalletItem item, string currency)
    {
        // Taken before both calls, so the later comparison shows that neither wrote the file
        // itself.
        var writes = DataGameSave.WriteCount;
        Wallet.Grant(item, 30, "daily_reward", "free_coin");
        Wallet.Spend(item, 12, "lucky_spin");

        Assert.Equal(18, Wallet.Get(item));
        // A spend given no item id repeats its placement there, hence "lucky_spin" twice.
        Assert.Equal(new[] { (false, "daily_reward", currency, "free_coin", 30L), (true, "lucky_spin", currency, "lucky_spin", 12L) }, _records);
        Assert.Equal(new[] { (0, 30, "daily_reward"), (30, 18, "lucky_spin") }, _changes.Select(c => (c.Old, c.New, c.Source)));
        Assert.All(_changes, c => Assert.Equal(item, c.Item));
        // Marked, not written: the end of the frame writes the record once.
        Assert.Equal(writes, DataGameSave.WriteCount);
        Assert.True(DataGameSave.HasPendingWrite);
        var disk = OnDisk();
        // 30 granted less 12 spent leaves 18. Piece takes the default arm, so a new wallet item
        // needs its own arm here.
        Assert.Equal(18, item switch
        {
            WalletItem.Coin => disk.coin,
            WalletItem.Hammer => disk.hammer,
            WalletItem.Hand => disk.switchHand,
            WalletItem.Shuffle => disk.shuffle,
            WalletItem.SkipTicket => disk.skipTicketAmount,
            _ => disk.piece,
        });
    }

    [Fact]
    public void A_spend_beyond_the_wallet_changes_nothing_and_sends_nothing()
    {
        Wallet.Grant(WalletItem.Coin, 10, "shop");
        _records.Clear();
        _changes.Clear();
        // The opening grant leaves a write pending; without this flush the last assertion would
        // fail whatever the refused spends did.
        DataGameSave.Flush();

        Assert.False(Wallet.Spend(WalletItem.Coin, 11, "lucky_spin"));
        // Subtracting -1 would raise the balance to 11, so a negative amount is refused like an
        // overdraft.
        Assert.False(Wallet.Spend(WalletItem.Coin, -1, "lucky_spin"));

        Assert.Equal(10, DataGameSave.Coin);
        Assert.Empty(_records);
        Assert.Empty(_changes);
        Assert.False(DataGameSave.HasPendingWrite);
    }

    [Fact]
    public void Counts_clamp_to_what_they_hold_and_the_save_setters_go_through_the_wallet()
    {
        Wallet.Grant(WalletItem.Coin, int.MaxValue - 5, "shop");
        // Only 5 fits below int.MaxValue, so the count stops there and the record says 5, not the
        // amount asked for.
        Wallet.Grant(WalletItem.Coin, long.MaxValue / 2, "shop");
        Assert.Equal(int.MaxValue, DataGameSave.Coin);

        DataGameSave.Coin = -40;
        DataGameSave.SkipTicket = 3;
        Wallet.Grant(WalletItem.Hammer, 0, "nothing");
        // Grants of zero or less raise no event, which is why the two setter changes are still the
        // last entries in _changes below.
        Wallet.Grant(WalletItem.Hammer, -4, "nothing");

        Assert.Equal((0, 3, 0), (DataGameSave.Coin, DataGameSave.SkipTicket, DataGameSave.Hammer));
        // A correction through a setter is an event with its values but no resource record.
        Assert.Equal((int.MaxValue, 0, "set"), (_changes[^2].Old, _changes[^2].New, _changes[^2].Source));
        Assert.Equal((WalletItem.SkipTicket, 0, 3), (_changes[^1].Item, _changes[^1].Old, _changes[^1].New));
        // The records say what came in: the second grant only filled the count up.
        Assert.Equal(new[] { (long)int.MaxValue - 5, 5L }, _records.Select(r => r.Amount));
    }

    [Fact]
    public void A_prize_of_a_currency_is_granted_through_the_wallet_and_other_kinds_are_left_to_their_callers()
    {
        DataGameSave.ClaimPrize(new PrizePack(GiftType.Swap, 2), "league_reward");
        DataGameSave.ClaimPrize(new PrizePack(GiftType.SkinPiece, 1), "league_reward");
        DataGameSave.ClaimPrize(new PrizePack(GiftType.SkipTicket, 4), "league_reward");

        // Swap lands in the Shuffle count, while the four skip tickets are not added here although
        // the wallet has an item for them.
        Assert.Equal((2, 0), (DataGameSave.Shuffle, DataGameSave.SkipTicket));
        Assert.Equal(new[] { (false, "league_reward", "swap", "Swap", 2L) }, _records);
    }
}
