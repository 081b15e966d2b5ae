using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Pellax;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The three tool buttons: each shows the tools owned, or the coin price (red when the coins fall short). A
/// press uses an owned tool, else buys one with coins, else offers one in the buy-tool popup.
/// </summary>
public sealed partial class UIManager
{
    // The buttons' counts and the two groups under the board, set by the tool buttons' view.
    public TextLabel? _hammerValue, _shuffleValue, _switchHandValue;
    public GameObject? _groupPowerTip, _groupNormal;

    /// <summary>The tip of an armed hammer or hand shows in place of the buttons.</summary>
    public bool ToolTipShown { get; private set; }

    public const string PriceShortColour = "#FF5A5F";

    // A tool button shows the count owned, or the price against the coins held.
    protected override void OnEnable()
    {
        Wallet.Changed -= OnWalletChanged;
        Wallet.Changed += OnWalletChanged;
    }

    protected override void OnDisable() => Wallet.Changed -= OnWalletChanged;

    private void OnWalletChanged(WalletChange change)
    {
        if (change.Item is WalletItem.Coin or WalletItem.Hammer or WalletItem.Hand or WalletItem.Shuffle) UpdatePowerUp();
    }

    protected override void Start() => UpdatePowerUp();

    /// <summary>The text a tool button shows: the count owned, else the coin icon and the price, red when the coins are short.</summary>
    public static string PowerUpText(int owned, long price, int coins)
    {
        if (owned > 0) return owned.ToString(CultureInfo.InvariantCulture);
        var icon = TextConstants.GetIconText(IconText.Coin);
        var amount = price.ToString(CultureInfo.InvariantCulture);
        return coins < price ? $"{icon}<color={PriceShortColour}>{amount}</color>" : icon + amount;
    }

    /// <summary>Refreshes the buttons of the unlocked tools; a locked tool keeps its lock text.</summary>
    public void UpdatePowerUp()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        if (d.unlockHammer && _hammerValue is not null)
            _hammerValue.Text = PowerUpText(d.hammer, GameRemoteConfigValues.tool_hammer_coinprice_begin, d.coin);
        if (d.unlockSwap && _shuffleValue is not null)
            _shuffleValue.Text = PowerUpText(d.shuffle, GameRemoteConfigValues.tool_swap_coinprice_begin, d.coin);
        if (d.unlockHand && _switchHandValue is not null)
            _switchHandValue.Text = PowerUpText(d.switchHand, GameRemoteConfigValues.tool_hand_coinprice_begin, d.coin);
    }

    /// <summary>The hammer button.</summary>
    public void OnHammerPress() => OnToolPress(IntroduceItem.Hammer);

    /// <summary>The hand button.</summary>
    public void OnSwitchPress() => OnToolPress(IntroduceItem.Hand);

    private static PlayMode Mode => PlayModes.Current;

    private static string ToolName(IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => "hammer",
        IntroduceItem.Swap => "swap",
        _ => "hand",
    };

    public static long ToolPrice(IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => GameRemoteConfigValues.tool_hammer_coinprice_begin,
        IntroduceItem.Swap => GameRemoteConfigValues.tool_swap_coinprice_begin,
        _ => GameRemoteConfigValues.tool_hand_coinprice_begin,
    };

    /// <summary>Pays coins for one tool; the sink carries the mode's word and the tool ("level_tool_hammer").</summary>
    private static void PayCoins(IntroduceItem tool, long price)
    {
        var name = ToolName(tool);
        Wallet.Spend(WalletItem.Coin, price, Mode.ItemWord + "_tool_" + name, name);
    }

    private void OnToolPress(IntroduceItem tool)
    {
        var board = GameplayManager.Instance;
        var touch = TouchManager.Instance;
        if (board is null || touch is null || board.isWin) return;
        // A second press puts an armed tool away.
        if (touch.Mode != TouchMode.Normal)
        {
            GamePlayUIManager.Instance?.Disappear();
            return;
        }
        var canAct = tool == IntroduceItem.Hammer ? board.CheckCanUseTool() : board.CheckCanUseToolHand();
        if (!canAct)
        {
            ZelToast.Show(LocalizeManager.Text("text_core_messege2"));
            return;
        }
        var owned = tool == IntroduceItem.Hammer ? DataGameSave.Hammer : DataGameSave.SwitchHand;
        if (owned <= 0)
        {
            var price = ToolPrice(tool);
            if (DataGameSave.Coin < price)
            {
                PopupBuyTool.Show(tool, () =>
                {
                    AddTool(tool);
                    UseTool(tool);
                });
                return;
            }
            PayCoins(tool, price);
            AddTool(tool);
        }
        UseTool(tool);
    }

    private static void AddTool(IntroduceItem tool)
    {
        Wallet.Grant(tool == IntroduceItem.Hammer ? WalletItem.Hammer : WalletItem.Hand, 1, Mode.ItemWord, "tool");
    }

    /// <summary>The tool mode: the dealt stacks hide, the tip and the banner show, and the board waits for the target.</summary>
    private void UseTool(IntroduceItem tool)
    {
        var board = GameplayManager.Instance;
        var touch = TouchManager.Instance;
        if (board is null || touch is null) return;
        board.UnShowSpawnStack();
        OnShowTip();
        ToolButtonsView.Instance?.ShowTip(tool);
        GamePlayUIManager.Instance?.IntroduceTool(tool);
        if (tool == IntroduceItem.Hammer) touch.OnHammer();
        else touch.OnSwitch();
    }

    /// <summary>The swap button: new stacks are dealt at once.</summary>
    public void OnShuffle()
    {
        var board = GameplayManager.Instance;
        if (board is null || board.isWin || board.IsSpawningObject) return;
        var word = Mode.ItemWord;
        if (DataGameSave.Shuffle <= 0)
        {
            var price = GameRemoteConfigValues.tool_swap_coinprice_begin;
            if (DataGameSave.Coin < price)
            {
                // The offered swap deals at once; the count owned does not change.
                PopupBuyTool.Show(IntroduceItem.Swap, () =>
                {
                    Sounds.Play(Sounds.Sfx_Shuffle, 1f);
                    DataGameSave.CheckWeeklyQuest(QuestType.Swap, 1);
                    GameplayManager.Instance?.Shuffle();
                    Wallet.Record(false, WalletItem.Shuffle, word, word, 1);
                    Wallet.Record(true, WalletItem.Shuffle, word, word, 1);
                });
                return;
            }
            PayCoins(IntroduceItem.Swap, price);
            Wallet.Grant(WalletItem.Shuffle, 1, word, "tool");
        }
        Wallet.Spend(WalletItem.Shuffle, 1, word, word);
        DataGameSave.CheckWeeklyQuest(QuestType.Swap, 1);
        board.Shuffle();
    }

    public void OnShowTip()
    {
        ToolTipShown = true;
        _groupPowerTip?.SetActive(true);
        _groupNormal?.SetActive(false);
        Changed?.Invoke();
    }

    public void OnShowNormal()
    {
        ToolTipShown = false;
        _groupPowerTip?.SetActive(false);
        _groupNormal?.SetActive(true);
        Changed?.Invoke();
    }
}
