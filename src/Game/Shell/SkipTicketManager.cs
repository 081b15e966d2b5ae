using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// Spends a skip ticket in place of a rewarded advertisement: the tearing effect plays, the ticket goes at
/// its tearing moment, and the caller's reward runs once the effect has closed, exactly as after an earned
/// advertisement. Keeps the ticket buttons of the open screens showing the right variant.
/// </summary>
public sealed class SkipTicketManager : Singleton<SkipTicketManager>
{
    /// <summary>Currency name of the ticket in the resource-flow records.</summary>
    public const string Currency = "skip_ticket";

    public readonly List<SkipTicketButton> _listSkipTicketBtn = new();

    /// <summary>
    /// The manager of every scene: made with the first scene and kept across scene loads, so that every
    /// screen offering tickets finds it.
    /// </summary>
    public static SkipTicketManager Ensure()
    {
        if (Instance is { } live) return live;
        return AddPersistent(new GameObject("Skip Ticket Manager"));
    }

    protected override void OnEnable()
    {
        Wallet.Changed -= OnWalletChanged;
        Wallet.Changed += OnWalletChanged;
    }

    protected override void OnDisable() => Wallet.Changed -= OnWalletChanged;

    private void OnWalletChanged(WalletChange change)
    {
        if (change.Item == WalletItem.SkipTicket) InitTicket();
    }

    /// <summary>
    /// One ticket instead of an advertisement, then <paramref name="action"/>; <paramref name="placement"/> is
    /// the advertisement place without its "rw_" prefix. Returns at once. With no ticket at the tearing
    /// moment nothing is spent and <paramref name="action"/> never runs.
    /// </summary>
    public void UseTicket(Action action, string placement)
    {
        var oldTicket = DataGameSave.SkipTicket;
        if (oldTicket <= 0)
        {
            Log.Warning($"skip ticket asked for at \"{placement}\" with none left: refused");
            return;
        }
        TicketBreakFx.Show(action, oldTicket, () => SpendTicket(placement), 0);
    }

    /// <summary>
    /// The spend at the tearing moment; false when there is no ticket to spend, so the reward must not follow.
    /// The wallet saves the count at once.
    /// </summary>
    internal static bool SpendTicket(string placement)
    {
        if (!Wallet.Spend(WalletItem.SkipTicket, 1, placement))
        {
            Log.Warning($"skip ticket at \"{placement}\" torn with none left: nothing spent, no reward");
            return false;
        }
        DataGameSave.CheckWeeklyQuest(QuestType.Watch_Reward, 1);
        var level = DataGameSave.data?.level ?? 0;
        const string name = "skipticket_use";
        ZelAnalyticsManager.LogEvent(name);
        ZelAnalyticsManager.LogEvent(name + "_" + placement);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_lv_{1}", name, level));
        return true;
    }

    /// <summary>Refreshes every registered button, last first, dropping the ones that are gone.</summary>
    public void InitTicket()
    {
        for (var i = _listSkipTicketBtn.Count - 1; i >= 0; i--)
        {
            var btn = _listSkipTicketBtn[i];
            if (!btn || btn.IsDestroyed)
            {
                _listSkipTicketBtn.RemoveAt(i);
                continue;
            }
            btn.Init();
        }
    }

    public void AddBtn(SkipTicketButton btn)
    {
        if (!_listSkipTicketBtn.Contains(btn)) _listSkipTicketBtn.Add(btn);
    }

    /// <summary>Forgets a button whose screen is going.</summary>
    public void RemoveBtn(SkipTicketButton btn) => _listSkipTicketBtn.Remove(btn);

    // Developer keys, only in test builds: K gives a ticket, L spends one for nothing.
    protected override void Update()
    {
        if (!ZelSDKSettings.Load().TestTool) return;
        if (Input.GetKeyDown(Key.K)) Wallet.Grant(WalletItem.SkipTicket, 1, "test_tool");
        if (Input.GetKeyDown(Key.L)) UseTicket(static () => { }, "");
    }
}
