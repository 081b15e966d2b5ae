using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The templates of the two overlays: a full-screen fade, and a cartoon iris with a black cover behind it.
public sealed partial class FxSceneSwitch
{
    public const string FadeTemplate = "Prefabs/Fx/Fx Scene Switch";
    public const string CartoonTemplate = "Prefabs/Fx/Fx Scene Switch Cartoon";

    internal static GameObject BuildTemplate(bool cartoon)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect(cartoon ? "Fx Scene Switch Cartoon" : "Fx Scene Switch", null).Stretch();
        root.GameObject.SetActive(false);
        var fx = root.GameObject.AddComponent<FxSceneSwitch>();
        if (cartoon)
        {
            // an iris: a big dark disc that shrinks to a hole, then the black cover
            var iris = UiKit.Image("Iris", root, center, Vector2.Zero, new Vector2(2400, 2400), color: new Color(0.1f, 0.08f, 0.2f));
            iris.Type = ImageType.Sliced;
            iris.CornerRadius = 1200;
            iris.RaycastTarget = true;
            fx.img = iris;
            var black = UiKit.Image("Black", root, center, Vector2.Zero, Vector2.Zero, color: Color.Black);
            black.RectTransform.Stretch(-2000, -2000, -2000, -2000);
            black.GameObject.SetActive(false);
            fx.black = black.GameObject;
        }
        else
        {
            var img = UiKit.Image("Fade", root, center, Vector2.Zero, Vector2.Zero, color: new Color(0, 0, 0, 0));
            img.RectTransform.Stretch();
            img.RaycastTarget = true;
            fx.img = img;
        }
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
