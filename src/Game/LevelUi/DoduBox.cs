using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The HUD's counter of the hexa pieces saved for the island, with a "+N" that floats up at each gain.</summary>
public sealed class DoduBox : Component
{
    /// <summary>Seconds a floating gain stays before it goes back to the pool.</summary>
    public const float FloatTime = 2f;

    public TextLabel? amountDoduBoxTxT;

    /// <summary>The parent of the floating gains.</summary>
    public RectTransform? floatRoot;

    private GameObjectPool? _pool;

    /// <summary>The counter shows <paramref name="amount"/>.</summary>
    public void SetAmount(int amount)
    {
        if (amountDoduBoxTxT is not null) amountDoduBoxTxT.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A "+amount" rises at a random spot around the counter and is gone after two seconds.</summary>
    public void SpawnTextAmount(int amount)
    {
        if (floatRoot is null) return;
        _pool ??= new GameObjectPool("hexa box gain", BuildFloat);
        var text = _pool.Spawn(floatRoot).GetComponent<TextAnimator>()!;
        text.rect!.AnchoredPosition = new Vector2(GameRandom.Range(-50, 50), GameRandom.Range(-25, 25));
        text.TextAmount!.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        text.rect.DOAnchorPosY(text.rect.AnchoredPosition.Y + 60, FloatTime).SetLink(text.GameObject);
        _pool.Release(text.GameObject, FloatTime, unscaledTime: true);
    }

    private static GameObject BuildFloat()
    {
        var rect = UiFactory.CreateObject("Gain", null).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 70));
        var label = UiFactory.CreateText("Amount", rect, "", 44, new Color(1f, 0.95f, 0.55f));
        label.RectTransform.Stretch();
        label.Bold = true;
        label.OutlineWidth = 4;
        label.OutlineColor = new Color(0.35f, 0.2f, 0.05f, 0.9f);
        label.RaycastTarget = false;
        var animator = rect.GameObject.AddComponent<TextAnimator>();
        animator.TextAmount = label;
        animator.rect = rect;
        return rect.GameObject;
    }
}

/// <summary>A floating text of the HUD: its label and its rectangle.</summary>
public sealed class TextAnimator : Component
{
    public TextLabel? TextAmount;
    public RectTransform? rect;
}
