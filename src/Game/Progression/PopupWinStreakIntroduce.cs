/*
 * Keeps the streak window's remaining time current while the popup is open, rewriting the label
 * only when the whole second changes.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>What the win streak is, with the time its window has left.</summary>
public sealed partial class PopupWinStreakIntroduce : ProgressionPopup
{
    public static PopupWinStreakIntroduce? Instance => PopupHost.Get<PopupWinStreakIntroduce>();

    internal TextLabel? clockTxt;
    private long _shownSecond = long.MinValue;

    protected override bool EmptiesStack => true;

    /// <summary>
    /// Replaces the base's Both, so closing this popup hands on neither queue.
    /// </summary>
    protected override PopupQueues HandsOffQueues => PopupQueues.None;

    public static void Show() => PopupHost.Open<PopupWinStreakIntroduce>(TemplatePath, onClose: null, fill: null);

    public override void Appear()
    {
        // No real countdown second equals this value, so the first Update after each showing
        // writes the label.
        _shownSecond = long.MinValue;
        base.Appear();
    }

    protected override void Update()
    {
        if (!IsOpen || clockTxt is null || DataGameSave.data is not { } d) return;
        var left = d.cooldownWinStreak - Clock.Now;
        // Floor, unlike a plain cast, separates 0.5 s left (0) from 0.5 s past the end (-1), so
        // the label is rewritten as the window ends.
        var second = (long)System.Math.Floor(left.TotalSeconds);
        if (second == _shownSecond) return;
        _shownSecond = second;
        clockTxt.Text = WinStreakClock.Text(left, startWinStreak: true, d.isDoingWinStreak);
    }
}
