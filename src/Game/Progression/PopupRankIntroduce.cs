using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The league explained: its tiers from Bronze to Legend. Its content is all in the template; it hands off to no queue.</summary>
public sealed partial class PopupRankIntroduce : ModalPopup
{
    public static PopupRankIntroduce? Instance;

    public static void Show() =>
        PopupLoader.CheckInstance(Instance, TemplatePath, () => CanvasPopup3, p => Instance = p, p => p.Appear());
}
