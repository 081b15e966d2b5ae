using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the reward cell: a light rounded tile with the icon above the amount, a thin divider
// at its right edge, and the hidden claim burst the cell copies from the pool.
public sealed partial class RewardContainer
{
    public const string TemplatePath = "Prefabs/UI/Reward Container";
    public const string ClaimPool = "FX Claim Reward";

    /// <summary>Width of a cell's place in a row.</summary>
    public const float CellWidth = 280;

    /// <summary>
    /// A centred row of <paramref name="count"/> cells on a popup's panel, hidden until a grant fills them;
    /// <paramref name="keep"/> takes each cell with its place (a cell that did not load is left out).
    /// </summary>
    internal static RectTransform HiddenRow(RectTransform panel, string name, Vector2 at, Vector2 size, int count, Action<int, RewardContainer> keep)
    {
        var row = UiKit.Rect(name, panel).Place(new Vector2(0.5f, 0.5f), at, size);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < count; i++)
        {
            var cell = Templates.Instantiate(TemplatePath, row)?.GetComponent<RewardContainer>();
            if (cell is null) continue;
            cell.GameObject.SetActive(false);
            keep(i, cell);
        }
        return row;
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect("Reward Container", null);
        root.SizeDelta = new Vector2(CellWidth, 300);
        root.GameObject.SetActive(false);
        var layout = root.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = CellWidth;
        layout.PreferredHeight = 300;
        var tile = UiKit.Panel("Tile", root, center, Vector2.Zero, new Vector2(250, 280), new Color(1f, 0.98f, 0.93f), new Color(0.96f, 0.9f, 0.8f), 40);
        tile.RaycastTarget = false;
        var fx = UiKit.Image("Fx Claim", root, center, new Vector2(0, 30), new Vector2(260, 260), "star", new Color(1f, 0.92f, 0.5f, 0.9f));
        fx.GameObject.SetActive(false);
        var icon = UiKit.Image("Icon", root, center, new Vector2(0, 30), new Vector2(170, 170), "gift");
        icon.PreserveAspect = true;
        var amount = UiKit.Label("Amount", root, center, new Vector2(0, -95), new Vector2(230, 80), "", 60, Color.White, outline: true);
        var strip = UiKit.Image("Strip", root, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(6, 200), color: new Color(0.75f, 0.65f, 0.5f, 0.8f));
        strip.GameObject.SetActive(false);
        var cell = root.GameObject.AddComponent<RewardContainer>();
        cell.rewardImg = icon;
        cell.amountTxt = amount;
        cell.strip = strip.GameObject;
        cell.fxClaim = fx.GameObject;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>The pool of claim bursts the cells play.</summary>
    internal static void RegisterClaimPool() => PoolManager.Register(ClaimPool, () =>
    {
        var img = UiKit.Image("Claim Burst", UiKit.Rect("Claim Holder", null), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260),
            "star", new Color(1f, 0.92f, 0.5f, 0.9f));
        img.GameObject.SetActive(false);
        img.GameObject.AddComponent<ClaimBurst>().glow = img;
        return img.GameObject;
    });
}
