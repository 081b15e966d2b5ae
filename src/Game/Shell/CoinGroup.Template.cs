using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the coin counter: a dark pill with the coin at its left, the number, and the round "+"
// at its right.
public sealed partial class CoinGroup
{
    public const string TemplatePath = "Prefabs/UI/Coin Group";

    internal static GameObject BuildTemplate()
    {
        var holder = UiKit.Rect("Coin Group", null).Stretch();
        holder.GameObject.SetActive(false);
        // At the top right beside the goal panel: the bottom row holds the three tools, and the tool banner
        // covers this corner while a tool is armed.
        var root = UiKit.Rect("Coin", holder).Place(new Vector2(1, 1), new Vector2(-12, -62), new Vector2(240, 90));
        var pill = UiKit.Panel("Pill", root, new Color(0.16f, 0.2f, 0.42f, 0.85f), new Color(0.1f, 0.13f, 0.3f, 0.85f), 50, shadow: false);
        pill.RectTransform.Stretch();
        pill.RaycastTarget = false;
        var icon = UiKit.Image("Icon Coin", root, new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(90, 90), "coin");
        // The number fills the room between the coin and the "+" (a wider pill gives it more), and a total
        // of many digits shrinks to it instead of running under the coin.
        var value = UiKit.Label("Value", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 70), "0", 46, Color.White, outline: true);
        value.RectTransform.Stretch(left: 97, bottom: 10, right: 83, top: 10);
        value.AutoSize = true;
        value.FontSizeMin = 26;
        value.FontSizeMax = 46;
        var counter = holder.GameObject.AddComponent<CoinGroup>();
        var plus = UiKit.IconButton("Plus", root, new Vector2(1, 0.5f), new Vector2(-5, 0), 76, "plus", counter.OnShopPress);
        counter.coinTxt = value;
        counter.coinGameobject = root.GameObject;
        counter.IconCoin = icon.Transform;
        counter.shopBtn = plus;
        counter.shopBtnPlusIcon = plus.GameObject;
        holder.GameObject.SetActive(true);
        return holder.GameObject;
    }
}
