using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// One place for a paid offer of the level's, the modes' and the features' popups: its ticket face while the
/// player owns a skip ticket, else its advertisement face, both at the same spot. The advertisement face
/// works only while an advertisement can be shown.
/// </summary>
internal static class PaidOffer
{
    public readonly record struct Parts(GameObject Root, SkipTicketButton Faces, ButtonCustom Ad, ButtonCustom Ticket);

    /// <param name="key">The faces' label key; empty leaves them unlabelled, for a label of the caller's.</param>
    /// <param name="iconAside">An unlabelled face keeps its icon at the left, clear of the caller's label, not in the middle.</param>
    /// <param name="ticketKey">The ticket face's own label key, where it says something else than the advertisement face.</param>
    /// <param name="anchor">Where on the parent <paramref name="at"/> is measured from; the offer's middle sits there.</param>
    public static Parts Build(Popups owner, string name, RectTransform parent, Vector2 at, Vector2 size, string key, Action onAd, Action onTicket,
        float fontSize = 56, bool iconAside = false, string? ticketKey = null, Vector2? anchor = null)
    {
        var center = new Vector2(0.5f, 0.5f);
        var offer = UiKit.Rect(name, parent).Place(anchor ?? center, at, size, center);
        offer.GameObject.SetActive(false);
        var ad = Face(owner, name + " Ad", offer, size, key, UiKit.GreenTop, UiKit.GreenBottom, onAd, "ads", fontSize, iconAside);
        var ticket = Face(owner, name + " Ticket", offer, size, ticketKey ?? key, UiKit.HeaderTop, UiKit.HeaderBottom, onTicket, "skip_ticket", fontSize, iconAside);
        ButtonShowReward.Gate(ad);
        var faces = offer.GameObject.AddComponent<SkipTicketButton>();
        faces._objBtn = ticket.GameObject;
        faces._objBtnAds = ad.GameObject;
        offer.GameObject.SetActive(true);
        return new Parts(offer.GameObject, faces, ad, ticket);
    }

    private static ButtonCustom Face(Popups owner, string name, RectTransform offer, Vector2 size, string key, Color top, Color bottom, Action onClick,
        string icon, float fontSize, bool iconAside)
    {
        var text = key.Length > 0 ? LocalizeManager.Text(key) : "";
        var face = UiKit.Button(name, offer, new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, top, bottom, onClick, icon, fontSize);
        if (key.Length > 0) owner.Localise(face, key);
        else if (iconAside && face.Transform.Find("Icon") is RectTransform picture) picture.AnchoredPosition = new Vector2(-size.X / 2 + picture.SizeDelta.X * 0.7f, 0);
        return face;
    }
}
