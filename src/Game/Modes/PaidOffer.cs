using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.Modes;

/// <summary>
/// One place for a paid offer of the level's and the modes' popups: its ticket face while the player owns a skip ticket,
/// else its advertisement face, both at the same spot.
/// </summary>
internal static class PaidOffer
{
    public readonly record struct Parts(GameObject Root, SkipTicketButton Faces, ButtonCustom Ad, ButtonCustom Ticket);

    /// <param name="key">The faces' label key; empty leaves them unlabelled, for a label of the caller's.</param>
    /// <param name="iconAside">An unlabelled face keeps its icon at the left, clear of the caller's label, not in the middle.</param>
    public static Parts Build(Popups owner, string name, RectTransform parent, Vector2 at, Vector2 size, string key, Action onAd, Action onTicket,
        float fontSize = 56, bool iconAside = false)
    {
        var center = new Vector2(0.5f, 0.5f);
        var offer = UiKit.Rect(name, parent).Place(center, at, size);
        offer.GameObject.SetActive(false);
        var text = key.Length > 0 ? LocalizeManager.Text(key) : "";
        var ad = UiKit.Button(name + " Ad", offer, center, Vector2.Zero, size, text, UiKit.GreenTop, UiKit.GreenBottom, onAd, "ads", fontSize);
        var ticket = UiKit.Button(name + " Ticket", offer, center, Vector2.Zero, size, text, UiKit.HeaderTop, UiKit.HeaderBottom, onTicket, "skip_ticket", fontSize);
        foreach (var face in new[] { ad, ticket })
        {
            if (key.Length > 0) owner.Localise(face, key);
            else if (iconAside && face.Transform.Find("Icon") is RectTransform icon) icon.AnchoredPosition = new Vector2(-size.X / 2 + icon.SizeDelta.X * 0.7f, 0);
        }
        var faces = offer.GameObject.AddComponent<SkipTicketButton>();
        faces._objBtn = ticket.GameObject;
        faces._objBtnAds = ad.GameObject;
        offer.GameObject.SetActive(true);
        return new Parts(offer.GameObject, faces, ad, ticket);
    }
}
