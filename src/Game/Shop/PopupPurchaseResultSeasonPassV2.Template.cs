using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the premium pass's confirmation, in the pass's own purple.
public sealed partial class PopupPurchaseResultSeasonPassV2
{
    public const string TemplatePath = "Prefabs/Popups/PopupPurchaseResultSeasonPassV2/Popup Purchase Result Season Pass V2";

    internal static GameObject BuildTemplate() =>
        PassConfirmation.Build<PopupPurchaseResultSeasonPassV2>("Popup Purchase Result Season Pass V2", Palette.PassTop, Palette.PassBottom, "vip_pass_premium_CAP");
}
