using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The wheel's look: a round board of eight slots with pegs at their edges and lights round the rim, the
// pointer over the top, the spin buttons under it, and the prize preview over everything.
public sealed partial class PopupLuckyWheel
{
    public const string TemplatePath = "Prefabs/Popups/LuckyWheel/Popup Lucky Wheel";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Radius of the wheel's face and of the ring the slots sit on.</summary>
    public const float WheelRadius = 380, SlotRadius = 255;

    private static readonly Color[] SlotColours =
    {
        new(1f, 0.78f, 0.35f), new(0.55f, 0.78f, 1f), new(1f, 0.6f, 0.6f), new(0.6f, 0.9f, 0.6f),
    };

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupLuckyWheel>("Popup Lucky Wheel", new Vector2(1000, 1500), "");
        var p = (PopupLuckyWheel)parts.Popup;
        p.Localise(parts.Title, "lucky_wheel_title");
        var panel = parts.Panel;
        // The counters along the top show above the wheel; the tall panel sits low enough for its header to clear them.
        panel.AnchoredPosition = new Vector2(0, -90);

        var rim = UiKit.Panel("Rim", panel, Center, new Vector2(0, 130), new Vector2(WheelRadius * 2 + 60, WheelRadius * 2 + 60),
            new Color(0.95f, 0.45f, 0.35f), new Color(0.7f, 0.2f, 0.25f), WheelRadius + 30);
        var lights = new Image?[16];
        for (var i = 0; i < lights.Length; i++)
        {
            var a = i * MathF.Tau / lights.Length;
            lights[i] = UiKit.Image("Light " + i, rim.Transform, Center, new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelRadius + 14), new Vector2(26, 26), "dot", p.lightBoltAnimImg[0]);
        }
        p.lightBolt = lights;

        var wheel = UiKit.Rect("Wheel", rim.Transform).Place(Center, Vector2.Zero, new Vector2(WheelRadius * 2, WheelRadius * 2));
        p._objWheel = wheel;
        var face = UiKit.Panel("Face", wheel, Center, Vector2.Zero, new Vector2(WheelRadius * 2, WheelRadius * 2), Color.White, new Color(0.96f, 0.93f, 0.86f), WheelRadius);
        face.DropShadow = false;
        var slots = new WheelSlot[8];
        for (var k = 0; k < 8; k++)
        {
            // slot k sits under the pointer (straight up) when the wheel stands at k × 45 + 22.5 degrees
            var deg = 90f - (k * SlotDegrees + SlotDegrees / 2);
            var rad = deg * MathF.PI / 180f;
            var cell = UiKit.Panel("Slot " + k, wheel, Center, new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * SlotRadius, new Vector2(190, 190),
                SlotColours[k % SlotColours.Length], Color.Lerp(SlotColours[k % SlotColours.Length], Color.Black, 0.15f), 95);
            cell.DropShadow = false;
            cell.Transform.LocalEulerAngles = new Vector3(0, 0, deg - 90);
            var icon = UiKit.Image("Icon", cell.Transform, Center, new Vector2(0, 25), new Vector2(100, 100), "coin");
            icon.PreserveAspect = true;
            var amount = UiKit.Label("Amount", cell.Transform, Center, new Vector2(0, -55), new Vector2(170, 56), "", 42, Color.White, outline: true);
            var slot = cell.GameObject.AddComponent<WheelSlot>();
            slot.icon = icon;
            slot.amount = amount;
            slots[k] = slot;
            var edge = (90f - k * SlotDegrees) * MathF.PI / 180f;
            var peg = UiKit.Image("Peg " + k, wheel, Center, new Vector2(MathF.Cos(edge), MathF.Sin(edge)) * (WheelRadius - 18), new Vector2(24, 24), "dot", new Color(0.5f, 0.35f, 0.3f));
            peg.GameObject.AddComponent<LuckyWheelGift>();
        }
        p.giftContainer = slots;
        UiKit.Panel("Hub", wheel, Center, Vector2.Zero, new Vector2(120, 120), UiKit.OrangeTop, UiKit.OrangeBottom, 60);

        var arrow = UiKit.Image("Arrow", panel, Center, new Vector2(0, 130 + WheelRadius + 20), new Vector2(90, 110), "arrow_down");
        arrow.PreserveAspect = true;
        p._arrow = arrow.RectTransform;
        arrow.GameObject.AddComponent<SwingArrrow>().popup = p;

        // the spin buttons: the free spin, or the advertisement and ticket spins with the countdown; and coins
        var free = UiKit.Button("Free Spin", panel, Center, new Vector2(-215, -470), new Vector2(400, 140), LocalizeManager.Text("lucky_wheel_free_spin"),
            UiKit.GreenTop, UiKit.GreenBottom, p.FreeSpin, fontSize: 50);
        p.Localise(free, "lucky_wheel_free_spin");
        p.btnSpin = free;
        var (_, variants, ad, ticket) = PaidOffer.Build(p, "Reward Spin", panel, new Vector2(-215, -470), new Vector2(400, 140), "button_watch_ad", p.SpinWithAd,
            p.SpinWithSkipTicket, fontSize: 44, ticketKey: "button_use_ticket");
        p.playWithSkipTicket = variants;
        var loading = UiKit.Rect("Countdown", panel).Place(Center, new Vector2(-215, -590), new Vector2(420, 70));
        p.btnAdLoading = loading.GameObject;
        p.resetInTxt = UiKit.Label("Reset In", loading, Center, Vector2.Zero, new Vector2(420, 64), "", 36, UiKit.TextDark);
        var coin = UiKit.Button("Coin Spin", panel, Center, new Vector2(215, -470), new Vector2(400, 140), "0", UiKit.OrangeTop, UiKit.OrangeBottom, p.SpinWithCoin, "coin", fontSize: 56);
        p.priceTxt = UiKit.LabelOf(coin);
        p.arrayBtnSpin = new ButtonCustom?[] { free, ad, ticket, coin };

        // the prize preview over the panel
        var preview = UiKit.Rect("Reward", panel).Stretch();
        var dim = UiKit.Image("Dim", preview, Center, Vector2.Zero, Vector2.Zero, color: UiKit.Dim.WithAlpha(0));
        dim.RectTransform.Stretch();
        p.rewardBg = dim;
        var glow = UiKit.Panel("Glow", preview, Center, new Vector2(0, 130), new Vector2(420, 420), new Color(1, 0.95f, 0.7f, 0.95f), new Color(1, 0.8f, 0.45f, 0.6f), 210);
        glow.DropShadow = false;
        p.rewardImg = UiKit.Image("Icon", glow.Transform, Center, new Vector2(0, 30), new Vector2(240, 240), "coin");
        p.rewardImg.PreserveAspect = true;
        p.rewardAmount = UiKit.Label("Amount", glow.Transform, Center, new Vector2(0, -140), new Vector2(360, 100), "", 80, Color.White, outline: true);
        preview.GameObject.SetActive(false);
        p.rewardGroup = preview.GameObject;

        p.closeBtn = parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}

/// <summary>One prize slot of the wheel: its icon and amount.</summary>
public sealed class WheelSlot : Component
{
    public Image? icon;
    public TextLabel? amount;

    public void SetData(string? sprite, string amountText)
    {
        if (icon is not null)
        {
            icon.Sprite = sprite;
            icon.GameObject.SetActive(sprite is not null);
        }
        if (amount is not null) amount.Text = amountText;
    }
}

/// <summary>A peg on the wheel's rim; the pointer ticks as one passes.</summary>
public sealed class LuckyWheelGift : Component { }

/// <summary>The pointer over the wheel; the wheel ticks it as a peg passes (<see cref="PopupLuckyWheel.SetEffect"/>).</summary>
public sealed class SwingArrrow : Component
{
    public PopupLuckyWheel? popup;
}
