using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// One star-threshold chest over the star bar: locked, claimable (it glows and pulses) or claimed (a check).
/// A press opens a claimable chest and always pops its reward tooltip for a moment.
/// </summary>
public abstract class QuestChest : Component, IPointerDownHandler
{
    public RectTransform? container;
    public int requirement;
    public bool canClaim;
    public readonly List<PrizePack> pack = new();
    public readonly List<RewardContainer> rewardContainer = new();
    public GameObject? particleWheel;
    public GameObject? iconCheck;
    public Image? chestImg;

    /// <summary>The chest's idle pulse, on while it can be claimed.</summary>
    public ChestAnimation? chestAnimation;
    public int positionChest;
    public TextLabel? rewardValueTxt;

    internal QuestPanel? panel;

    public void SetData(int position, List<PrizePack> rewardItems)
    {
        positionChest = position;
        if (!ReferenceEquals(pack, rewardItems))
        {
            pack.Clear();
            pack.AddRange(rewardItems);
        }
        if (rewardValueTxt is not null) rewardValueTxt.Text = requirement == int.MaxValue ? "" : requirement.ToString(CultureInfo.InvariantCulture);
        var state = panel?.Period.StateOf(position) ?? ChestState.Locked;
        particleWheel?.SetActive(state == ChestState.Claimable);
        chestImg?.GameObject.SetActive(state != ChestState.Claimed);
        iconCheck?.SetActive(state == ChestState.Claimed);
        if (chestAnimation is not null) chestAnimation.Enabled = state == ChestState.Claimable;
        for (var j = 0; j < rewardContainer.Count; j++)
        {
            var cell = rewardContainer[j];
            var shown = j < pack.Count;
            cell.GameObject.SetActive(shown);
            if (shown) cell.SetReward(pack[j], j < pack.Count - 1);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>The press: a claimable chest pays out; the tooltip pops either way.</summary>
    public void Press()
    {
        Sounds.Play(Sounds.Sfx_Tap, 1f);
        if (panel is { } p && canClaim && p.Period.ClaimChest(positionChest, Transform.Position))
        {
            canClaim = false;
            SetData(positionChest, pack);
        }
        PopTooltip();
        panel?.HideTooltips(this);
    }

    private void PopTooltip()
    {
        if (container is null) return;
        var t = container;
        t.DOKill();
        t.GameObject.SetActive(true);
        t.LocalScale = System.Numerics.Vector3.Zero;
        var seq = Tween.Sequence();
        seq.Append(t.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.AppendInterval(1.2f);
        seq.Append(t.DOScale(0f, 0.3f).SetEase(Ease.InBack));
        seq.SetTarget(t).SetLink(container.GameObject);
    }

    public void HideTooltip()
    {
        if (container is null) return;
        container.DOKill();
        container.LocalScale = System.Numerics.Vector3.Zero;
    }
}

/// <summary>A chest of the daily quest panel.</summary>
public sealed class DailyQuestPrizeContainer : QuestChest { }

/// <summary>A chest of the weekly quest panel.</summary>
public sealed class PrizeContainer : QuestChest { }
