/*
 * Builds the busy indicator's object tree and fills the private fields that Prepare and StartDots
 * later work on. Only layout and wiring happen here; the text, picture and dot motion are set at
 * each showing. The root stays inactive while its parts are assembled and is switched on last.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

// The template of the busy indicator: its own canvas above every other one, a dim that takes every
// press, a ring of eight dots and the line of text under it.
public sealed partial class ZelIndicator
{
    public const string TemplatePath = "Prefabs/ZelSDK/Views/Indicator";
    private const int DotCount = 8;

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var canvas = ShellScenes.CreateCanvas("Indicator", "Untagged", CanvasOrders.Cover + 10);
        var root = canvas.GameObject;
        root.SetActive(false);
        var dim = UiKit.Image("Dim", canvas.Transform, center, Vector2.Zero, Vector2.Zero, color: new Color(0, 0, 0, 0.55f));
        dim.RectTransform.Stretch();
        dim.RaycastTarget = true;
        var indicator = root.AddComponent<ZelIndicator>();
        var box = UiKit.Panel("Box", canvas.Transform, center, new Vector2(0, 40), new Vector2(520, 460),
            new Color(0.16f, 0.18f, 0.3f), new Color(0.1f, 0.11f, 0.2f), 56);
        // Prepare shows this picture only when the settings name a sprite, and hides it otherwise.
        indicator._imgMain = UiKit.Image("Picture", box.Transform, center, new Vector2(0, 70), new Vector2(160, 160));
        var dots = new Image[DotCount];
        var layout = new Transform[DotCount];
        for (var i = 0; i < DotCount; i++)
        {
            var holder = UiKit.Rect("Dot Holder " + i, box.Transform).Place(center, new Vector2(0, 70), new Vector2(200, 200));
            // Turning the holder carries the dot at its top edge round the ring: 360 / 8 = 45
            // degrees a step, so dot 2 stands at 90. StartDots's tween later overwrites this
            // angle.
            holder.LocalEulerAngles = new Vector3(0, 0, i * (360f / DotCount));
            var dot = UiKit.Panel("Dot", holder, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(34, 34),
                Color.White, new Color(0.85f, 0.88f, 1f), 17);
            dot.DropShadow = false;
            dots[i] = dot;
            layout[i] = holder;
        }
        // StartDots turns holder i while fading dot i, so both arrays must keep the same order.
        indicator._dot = dots;
        indicator._dotLayout = layout;
        indicator.txtContent = UiKit.Label("Content", box.Transform, center, new Vector2(0, -130), new Vector2(480, 130), "", 44,
            Color.White);
        root.SetActive(true);
        return root;
    }
}
