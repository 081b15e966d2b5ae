using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.Challenge;
using Tessera.Game.Progression;
using Tessera.Game.Shop;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Tools.LevelBot;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// The economy checked by its own records: a stretch of play through the real game (levels won and lost by the
/// level bot, a revive, tools bought, quests and chests claimed, the wheel, the piggy bank, the shop, the
/// island, a bonus level and a challenge) with every resource record and every wallet change written down.
/// At the end each count is its start plus the recorded grants less the recorded spends, every record stands
/// beside the change it names, and every change has its record.
/// </summary>
public sealed class LedgerTests
{
    private sealed record Entry(bool Sink, WalletItem Item, string Placement, long Amount);

    /// <summary>What the wallet and its records said, in the order they said it.</summary>
    private sealed class Ledger : IDisposable
    {
        public readonly List<Entry> Records = new();
        public readonly List<WalletChange> Changes = new();
        public readonly List<string> Faults = new();
        private readonly Dictionary<WalletItem, int> _start = new();
        private readonly ResourceFlowReport _kit;

        // A change waiting for the record that names it (the wallet writes the count, then the record).
        private WalletChange? _open;

        public Ledger()
        {
            foreach (var item in Enum.GetValues<WalletItem>()) _start[item] = Wallet.Get(item);
            _kit = Wallet.ReportFlow;
            Wallet.ReportFlow = OnRecord;
            Wallet.Changed += OnChange;
        }

        private void OnChange(WalletChange c)
        {
            Close();
            if (c.New != c.Old) _open = c;
        }

        private void OnRecord(bool sink, string placement, string currency, string itemId, long amount, int level)
        {
            _kit(sink, placement, currency, itemId, amount, level);
            var item = Enum.GetValues<WalletItem>().First(i => Wallet.CurrencyOf(i) == currency);
            var entry = new Entry(sink, item, placement, amount);
            Records.Add(entry);
            if (_open is { } c && c.Item == item && c.New - c.Old == (sink ? -amount : amount))
            {
                Changes.Add(c);
                _open = null;
                return;
            }
            // An item that comes and goes at once (a tool an advertisement paid for, used on the spot) is a grant
            // and its spend with no change between.
            if (!sink && _open is null) { _atOnce = entry; return; }
            if (sink && _atOnce is { } g && g.Item == item && g.Amount == amount) { _atOnce = null; return; }
            Faults.Add($"record without its change: {(sink ? "spent" : "granted")} {amount} {currency} at {placement}");
        }

        private Entry? _atOnce;

        // A change that was not followed by its record.
        private void Close()
        {
            if (_atOnce is { } g)
            {
                Faults.Add($"record without its change: granted {g.Amount} {g.Item} at {g.Placement}");
                _atOnce = null;
            }
            if (_open is not { } c) return;
            Faults.Add($"change without a record: {c.Item} {c.Old} -> {c.New} ({c.Source})");
            Changes.Add(c);
            _open = null;
        }

        public int Start(WalletItem item) => _start[item];

        /// <summary>Every fault of the records and every count the records do not explain.</summary>
        public List<string> Check()
        {
            Close();
            var faults = new List<string>(Faults);
            foreach (var item in Enum.GetValues<WalletItem>())
            {
                var granted = Records.Where(r => r.Item == item && !r.Sink).Sum(r => r.Amount);
                var spent = Records.Where(r => r.Item == item && r.Sink).Sum(r => r.Amount);
                var end = Wallet.Get(item);
                if (_start[item] + granted - spent != end)
                    faults.Add($"{item}: start {_start[item]} + granted {granted} - spent {spent} = {_start[item] + granted - spent}, the wallet holds {end}");
            }
            return faults;
        }

        public void Dispose()
        {
            Wallet.ReportFlow = _kit;
            Wallet.Changed -= OnChange;
        }
    }

    private static void Until(HomeHarness h, Func<bool> done, int frames = 900) => h.Host.RunUntil(done, frames);

    private static GameplayManager IntoLevel(HomeHarness h, GameplayManager? left = null)
    {
        Until(h, () => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false } b
            && b != left && LoadingScreenManager.Instance is { IsRaised: false });
        return GameplayManager.Instance!;
    }

    private static void AtHome(HomeHarness h)
    {
        Until(h, () => Scenes.Current == SceneName.Home && HomeUIManager.Instance is not null && LoadingScreenManager.Instance is { IsRaised: false });
        h.Settle(300);
    }

    private static void Press<T>(HomeHarness h, T? popup, string button) where T : Popups
    {
        Assert.NotNull(popup);
        Assert.True(Bot.Press(h.Host, popup, button), $"{typeof(T).Name} shows no {button}");
    }

    private static List<T> Active<T>(HomeHarness h) where T : Component
    {
        var all = new List<T>();
        foreach (var root in h.Host.World.Roots) root.GetComponentsInChildren(all);
        return all;
    }

    /// <summary>What the coin counter on the screen reads.</summary>
    private static string CoinText(HomeHarness h)
    {
        // A popup may have lifted the counter's pill above itself: it is found by its own name wherever it is.
        var labels = Active<Engine.Ui.TextLabel>(h).Where(l => l.GameObject.Name == "Value" && l.Transform.Parent?.GameObject.Name == "Coin");
        return string.Join("|", labels.Select(l => l.Text));
    }

    /// <summary>A click on the centre of a UI object, as a player's.</summary>
    private static void Tap(HomeHarness h, Component c) => Bot.Click(h.Host, c);

    private static T Open<T>(HomeHarness h, FeatureEntry entry, Func<T?> popup) where T : Popups
    {
        h.Settle(300);
        entry.Open();
        Until(h, () => popup() is { } p && p.Root is { Alpha: > 0 } && !GameStatics.IsAnimating, 300);
        return popup()!;
    }

    [Fact]
    public void A_stretch_of_play_ends_with_every_count_its_start_plus_the_recorded_grants_less_the_recorded_spends()
    {
        using var h = new HomeHarness(level: 12, edit: d =>
        {
            d.coin = 2000;
            d.piece = 400;
            d.piggyBankCoin = 1500;
            d.unlockHammer = d.unlockHand = d.unlockSwap = d.unlockSpin = d.unlockPiggyBank = true;
            d.hammer = d.switchHand = d.shuffle = 0;
        }).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        using var ledger = new Ledger();
        var d = HomeHarness.Data;

        // A normal level from the home's play button: a hammer and a swap bought with coins at their buttons,
        // then won by the bot, its coins claimed on the way to the next level.
        HomeHarness.Ui.OnPlay();
        var board = IntoLevel(h);
        Assert.Equal(0, d.hammer);
        var coins = d.coin;
        Assert.True(Bot.UseHammer(h.Host, board), "the hammer bought at its button struck no stack");
        Assert.Equal(coins - UIManager.ToolPrice(IntroduceItem.Hammer), d.coin);
        Assert.True(Bot.PressShuffle(h.Host, board), "the swap bought at its button dealt nothing");
        var won = Bot.Run(h.Host, board);
        Assert.True(won.Won, won.End);
        Until(h, () => PopupComplete._Instance is { IsOpen: true });
        Press(h, PopupComplete._Instance, "Next");

        // The next one lost on purpose, revived for coins, lost again and left for home.
        board = IntoLevel(h, board);
        var lost = Bot.Run(h.Host, board, careless: true);
        Assert.False(lost.Won);
        Until(h, () => PopupOutOfMove._Instance is { IsOpen: true });
        coins = d.coin;
        Press(h, PopupOutOfMove._Instance, "Revive Coin");
        Until(h, () => d.coin < coins, 120);
        lost = Bot.Run(h.Host, board, careless: true);
        Assert.False(lost.Won);
        Until(h, () => PopupOutOfMove._Instance is { IsOpen: true });
        Press(h, PopupOutOfMove._Instance, "Home");
        AtHome(h);

        // The wheel: the free spin, then one paid with coins.
        var wheel = Open(h, FeatureEntries.LuckyWheel, () => PopupLuckyWheel.Instance);
        foreach (var spin in new[] { "Free Spin", "Coin Spin" })
        {
            coins = d.coin;
            Press(h, wheel, spin);
            Until(h, () => wheel.Spinning, 120);
            Until(h, () => !wheel.Spinning, 1200);
            h.Host.StepSeconds(3);
        }
        Bot.ClearPopups(h.Host);

        // The piggy bank broken through the store.
        var piggy = Open(h, FeatureEntries.PiggyBank, () => PopupPiggyBank.Instance);
        Press(h, piggy, "Break");
        Until(h, () => d.piggyBankCoin == 0, 300);
        h.Host.StepSeconds(3);
        Bot.ClearPopups(h.Host);

        // A coin pack bought in the shop, and the same purchase cancelled at the store.
        HomeHarness.Tabs.Show((int)HomeScreen.Shop, null, false);
        h.Settle(300);
        var packs = Active<IAPPackButton>(h);
        var pack = packs.FirstOrDefault(b => b.packName == "CoinPack1");
        Assert.True(pack is not null, "the shop shows the packs " + string.Join(",", packs.Select(b => b.packName)) + " over "
            + string.Join(",", Bot.OpenPopups(h.Host).Select(p => p.GetType().Name)) + " tab " + HomeHarness.Tabs.Current);
        coins = d.coin;
        Tap(h, pack);
        Until(h, () => PopupPurchaseResult.Instance is { Root.Alpha: > 0 }, 300);
        Assert.True(d.coin > coins);
        Bot.ClearPopups(h.Host);
        StandInScripts.Current.store = StoreOutcome.Cancel;
        coins = d.coin;
        Tap(h, pack);
        h.Host.StepSeconds(1);
        Assert.Equal(coins, d.coin);
        StandInScripts.Current.store = StoreOutcome.Succeed;
        Bot.ClearPopups(h.Host);

        // A daily quest reached, claimed for its stars, and the chest they reach opened.
        HomeHarness.Tabs.Show((int)HomeScreen.Quest, null, false);
        h.Settle(300);
        QuestGroup.Instance!.Show(0);
        h.Host.StepFrames(2);
        var panel = PopupDailyQuest.Instance!;
        foreach (var quest in QuestPeriod.Daily.Quests) DataGameSave.CheckWeeklyQuest(quest.type, quest.require);
        panel.Init();
        h.Host.Frame();
        foreach (var row in panel.containers.Where(r => r.CanClaim).ToList())
        {
            Tap(h, row.btn!);
            h.Host.StepSeconds(2.2f);
        }
        h.Settle(300);
        for (var i = 0; i < panel.chest.Length; i++)
            if (QuestPeriod.Daily.StateOf(i) == ChestState.Claimable)
            {
                Tap(h, panel.chest[i]);
                h.Host.Frame();
                Tap(h, panel.chest[i]);
                h.Host.StepSeconds(2);
            }
        Assert.Equal(ChestState.Claimed, QuestPeriod.Daily.StateOf(0));
        Bot.ClearPopups(h.Host);

        // The island: the build button held until some of the pieces went into the building.
        HomeHarness.Tabs.Show((int)HomeScreen.Home, null, false);
        h.Settle(300);
        var pieces = d.piece;
        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle(300);
        HomeHarness.Ui.OnFillMouseDown();
        Until(h, () => d.piece <= pieces - 50, 600);
        HomeHarness.Ui.OnFillEnd();
        h.Host.StepSeconds(2);
        Bot.ClearPopups(h.Host);

        // A bonus level from the game-mode tab, played by the bot against its clock, its result claimed.
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle(300);
        PopupConfirmBonusLevel.Embedded!.OnPlay();
        board = IntoLevel(h);
        var bonus = Bot.Run(h.Host, board);
        Assert.True(bonus.Won, bonus.End);
        Press(h, PopupWinBonusLevel._Instance, "Claim");
        AtHome(h);

        // A challenge run from the same tab, lost to a full board and handed in.
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle(300);
        HomeHarness.Tabs.GetComponentInChildren<GameModeGroup>(includeInactive: true)!.challengeContainer!.PlayGameMode();
        board = IntoLevel(h);
        var challenge = Bot.Run(h.Host, board, careless: true);
        Assert.StartsWith("out of space", challenge.End, StringComparison.Ordinal);
        if (PopupRewardChallenge._Instance is { IsOpen: true } reward)
        {
            h.Host.StepSeconds(6);
            Press(h, reward, "Home");
        }
        AtHome(h);

        // Leaving the challenge and opening the wheel takes no coin; the counter reads what the wallet holds.
        coins = d.coin;
        wheel = Open(h, FeatureEntries.LuckyWheel, () => PopupLuckyWheel.Instance);
        h.Host.StepSeconds(2);
        Assert.Equal(coins, d.coin);
        Assert.Equal(d.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinText(h));
        Bot.ClearPopups(h.Host);

        var faults = ledger.Check();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.NotEmpty(ledger.Records);
    }
}
