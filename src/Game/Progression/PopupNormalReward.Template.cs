using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The template of the reward popup: the warm panel with its ribbon, the centred row the cells go in,
// two bursts of confetti over the panel's top corners, and a "tap to close" line under the panel whose
// press covers the whole screen.
public sealed partial class PopupNormalReward
{
    public const string TemplatePath = "Prefabs/Popups/NormalReward/Popup Normal Reward";

    private static readonly Color[] ConfettiColours =
    {
        new(1f, 0.38f, 0.42f), new(1f, 0.8f, 0.25f), new(0.35f, 0.78f, 0.45f), new(0.35f, 0.6f, 1f), new(0.8f, 0.45f, 0.95f),
    };

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupNormalReward>("Popup Normal Reward", new Vector2(1000, 640), "");
        var p = (PopupNormalReward)parts.Popup;
        p.Localise(parts.Title, "reward_popup_title");

        var row = UiKit.Rect("Rewards", parts.Panel).Place(center, new Vector2(0, -20), new Vector2(1000, 300));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 0;
        p.horizontalRewardRectRoot = row;

        p.confetiParticle.Add(Confetti("Confetti Left", parts.Panel, new Vector2(-330, 300), 0));
        p.confetiParticle.Add(Confetti("Confetti Right", parts.Panel, new Vector2(330, 300), 1));

        // The whole screen is the tap-to-close control while it shows; the line under the panel says so.
        var tap = UiKit.Rect("Tap To Close", parts.Root.Transform).Stretch();
        var catcher = UiKit.Image("Catcher", tap, center, Vector2.Zero, Vector2.Zero, color: Color.Clear);
        catcher.RectTransform.Stretch();
        catcher.RaycastTarget = true;
        catcher.GameObject.AddComponent<ButtonCustom>().onClick.AddListener(p.OnTapToClose);
        p.Localise(UiKit.Label("Line", tap, center, new Vector2(0, -420), new Vector2(800, 90), "", 54, Color.White, outline: true),
            "text_link_tap_to_close");
        tap.GameObject.SetActive(false);
        p.tapToCloseButton.Add(tap.GameObject);
        return parts.Finish();
    }

    private static GameObject Confetti(string name, Transform panel, Vector2 at, int seed)
    {
        var burst = UiKit.Rect(name, panel).Place(new Vector2(0.5f, 0.5f), at, new Vector2(10, 10));
        for (var i = 0; i < 10; i++)
        {
            var angle = (i * 37 + seed * 17) % 360 * MathF.PI / 180;
            var radius = 60 + (i * 29 + seed * 11) % 110;
            var piece = UiKit.Image("Piece " + i, burst, new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.6f), new Vector2(i % 3 == 0 ? 30 : 22, 14),
                color: ConfettiColours[(i + seed) % ConfettiColours.Length]);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, i * 41 % 180);
        }
        burst.GameObject.SetActive(false);
        return burst.GameObject;
    }
}
