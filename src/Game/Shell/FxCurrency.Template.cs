using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;

namespace Tessera.Game.Shell;

// The template of the fly effect and the pooled icons it sends, one pool per kind.
public sealed partial class FxCurrency
{
    public const string TemplatePath = "Prefabs/Effect/FX Currency";

    /// <summary>Icon sprite of each fly-effect kind, in kind order.</summary>
    public static readonly string[] CurrencySprites =
    {
        "coin", "trophy", "piggy_bank", "star", "star", "hammer", "swap", "hand", "ticket_halloween", "hex_tile", "skip_ticket",
    };

    public static string CurrencyPool(CurrencyType type) => "FX Icon " + type;

    /// <summary>The icon pools the effect draws from (registered with the shell templates).</summary>
    internal static void RegisterIconPools()
    {
        for (var i = 0; i < CurrencySprites.Length; i++)
        {
            var sprite = CurrencySprites[i];
            PoolManager.Register(CurrencyPool((CurrencyType)i), () => BuildCurrencyIcon(sprite));
        }
    }

    private static GameObject BuildCurrencyIcon(string sprite)
    {
        var img = UiKit.Image("Icon " + sprite, UiKit.Rect("Icon Holder", null), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), sprite);
        img.RectTransform.SizeDelta = new Vector2(96, 96);
        img.RaycastTarget = false;
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    internal static GameObject BuildTemplate()
    {
        var root = UiKit.Rect("FX Currency", null).Stretch();
        root.GameObject.SetActive(false);
        var fx = root.GameObject.AddComponent<FxCurrency>();
        var target = UiKit.Rect("Coin Target", root).Place(new Vector2(0, 1), new Vector2(120, -110), new Vector2(10, 10));
        fx._posDesCoin = target;
        for (var i = 0; i < fx.IconPools.Length; i++) fx.IconPools[i] = CurrencyPool((CurrencyType)i);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
