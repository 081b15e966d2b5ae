using System.Globalization;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Services;

using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The promote bar's shortcuts: each opens its feature's screen, most through the level's popup queue, and logs the press.</summary>
public sealed partial class UIManager
{
    public void OnSpecialPack() => OpenShortcut(0);
    public void OnStaterPack() => OpenShortcut(1);
    public void OnDailyReward() => OpenShortcut(2);
    public void OnChangeSkin() => OpenShortcut(3);
    public void OnLuckyWheel() => OpenShortcut(4);
    public void OnPiggyBank() => OpenShortcut(5);
    public void OnBonusLevel() => OpenShortcut(6);

    /// <summary>The hexa-box counter: its popup through the queue, without events.</summary>
    public void OnDoduBox() => Queue(() => FeatureEntries.DoduBox.Open());

    private static void Queue(Action open)
    {
        if (GameplayPopupManager.Instance is { } queue) queue.AddPopup(open);
        else open();
    }

    private static void OpenShortcut(int id)
    {
        var shortcut = GameplayPromoteBar.Shortcuts[id];
        void Open()
        {
            shortcut.Screen.Open();
            LogShortcut(id);
        }
        if (shortcut.Queued) Queue(Open);
        else Open();
    }

    /// <summary>"promote_bar_click", the shortcut's number, and the mode's word with the shortcut's name ("normal_click_piggy").</summary>
    public static void LogShortcut(int id)
    {
        ZelAnalyticsManager.LogEvent("promote_bar_click");
        ZelAnalyticsManager.LogEvent("promote_bar_click_other_" + id.ToString(CultureInfo.InvariantCulture));
        LogEventPromoteBar(id);
    }

    public static void LogEventPromoteBar(int id)
    {
        var name = id >= 0 && id < GameplayPromoteBar.Shortcuts.Length ? GameplayPromoteBar.Shortcuts[id].Name : "";
        ZelAnalyticsManager.LogEvent((PlayModes.Current.AdWord ?? "") + "_click_" + name);
    }
}
