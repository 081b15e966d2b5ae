using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The league explained: its tiers from Bronze to Legend. Its content is all in the template; it hands off to no queue.</summary>
public sealed partial class PopupRankIntroduce : Popups
{
    public static PopupRankIntroduce? Instance;

    public bool IsShowing => Root is { Alpha: > 0 };

    public static void Show() =>
        PopupLoader.CheckInstance(Instance, TemplatePath, () => CanvasPopup3, p => Instance = p, p => p.Appear());

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        base.Appear();
        Stacks.Clear();
        Background?.SetActive(true);
        ShowAnimation();
    }

    public override void Disappear()
    {
        Time.TimeScale = 1;
        CloseThenBase(() => Background?.SetActive(false));
    }
}
