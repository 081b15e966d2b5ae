using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The league explained: its tiers from Bronze to Legend. Its content is all in the template; it hands off to no queue.</summary>
public sealed partial class PopupRankIntroduce : ProgressionPopup
{
    public static PopupRankIntroduce? Instance => PopupHost.Get<PopupRankIntroduce>();

    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.None;

    public static void Show() => Show(null);

    /// <summary>The same with an action for when it has closed.</summary>
    public static void Show(Action? onClose) => PopupHost.Open<PopupRankIntroduce>(TemplatePath, onClose, null);
}
