using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>One goal chip of the failure popups: the goal's picture and what is left of it, or a tick once it is done.</summary>
public sealed class TargetContainer : Component
{
    public Image? rewardImg;
    public TextLabel? amountTxt;
    public GameObject? tickIcon;

    public void SetObstacle(ObstacleType type, int amount)
    {
        if (rewardImg is not null) rewardImg.Sprite = AssetManager.Instance?.spriteConfig.GetObstacleSrprite(type) ?? type.ToString();
        SetAmount(amount);
    }

    public void SetReward(IntroduceItem type, int amount)
    {
        if (rewardImg is not null) rewardImg.Sprite = AssetManager.Instance?.GetSprite(type.ToString()) ?? type.ToString();
        SetAmount(amount);
    }

    private void SetAmount(int amount)
    {
        if (amountTxt is not null)
        {
            amountTxt.Text = amount.ToString(CultureInfo.CurrentCulture);
            amountTxt.GameObject.SetActive(amount > 0);
        }
        tickIcon?.SetActive(amount <= 0);
    }

    /// <summary>A chip: a light tile with the picture, the amount under it and the tick at its corner.</summary>
    internal static TargetContainer Build(Transform parent, string name, Vector2 position)
    {
        var center = new Vector2(0.5f, 0.5f);
        var tile = UiKit.Panel(name, parent, center, position, new Vector2(150, 170), new Color(1f, 0.98f, 0.93f), new Color(0.96f, 0.9f, 0.8f), 30);
        tile.RaycastTarget = false;
        var chip = tile.GameObject.AddComponent<TargetContainer>();
        chip.rewardImg = UiKit.Image("Icon", tile.Transform, center, new Vector2(0, 20), new Vector2(100, 100), "doduIcon");
        chip.rewardImg.PreserveAspect = true;
        chip.amountTxt = UiKit.Label("Amount", tile.Transform, center, new Vector2(0, -55), new Vector2(140, 60), "", 46, Color.White, outline: true);
        chip.tickIcon = UiKit.Image("Tick", tile.Transform, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(60, 60), "check").GameObject;
        chip.tickIcon.SetActive(false);
        return chip;
    }
}
