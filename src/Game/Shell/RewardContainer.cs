using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The small cell of every reward screen: one reward's icon and amount, an optional divider after it, and
/// a claim burst. Coins show their amount alone, every other kind "x" and the amount.
/// </summary>
public sealed partial class RewardContainer : Component
{
    public Image? rewardImg;
    public TextLabel? amountTxt;
    public GameObject? strip;
    private GameObject? fxClaim;

    private Tween? _countTween;

    public void SetReward(GiftType type, int amount, bool enableStrip)
    {
        SetIcon(type.ToString());
        SetRewardAmount(type, amount);
        SetStrip(enableStrip);
    }

    public void SetReward(PrizePack pack, bool enableStrip) => SetReward(pack.type, pack.amount, enableStrip);

    public void SetReward(IntroduceItem type, int amount, bool enableStrip)
    {
        SetIcon(type.ToString());
        SetRewardAmount(amount);
        SetStrip(enableStrip);
    }

    public void SetObstacle(ObstacleType type, int amount, bool enableStrip)
    {
        if (rewardImg is not null) rewardImg.Sprite = AssetManager.Instance?.spriteConfig.GetObstacleSrprite(type);
        SetRewardAmount(amount);
        SetStrip(enableStrip);
    }

    public void SetRewardAmount(GiftType type, int amount) =>
        SetText((type == GiftType.Coin ? "" : "x") + amount.ToString(CultureInfo.InvariantCulture));

    public void SetRewardAmount(int amount) => SetText(amount.ToString(CultureInfo.InvariantCulture));

    public void SetData(string? rewardSprite, string amount)
    {
        if (rewardImg is not null) rewardImg.Sprite = rewardSprite;
        SetText(amount);
    }

    /// <summary>Counts the amount from <paramref name="from"/> (0 unless given) up to <paramref name="amount"/> over 1 s in whole numbers.</summary>
    public void AnimRewardAmount(int amount, int from = 0)
    {
        _countTween?.Kill();
        SetRewardAmount(from);
        _countTween = Tween.Virtual(from, amount, 1f, v => SetRewardAmount((int)Math.Floor(v)))
            .SetLink(GameObject).OnComplete(() =>
            {
                SetRewardAmount(amount);
                _countTween = null;
            });
    }

    /// <summary>A pooled copy of the claim burst where the cell's own one sits, played once.</summary>
    public void AnimClaim()
    {
        ClaimBurst.PlayAt(fxClaim);
    }

    // The sprite of a kind by its member name; without the asset list the name itself, which the icon book knows.
    private void SetIcon(string name)
    {
        if (rewardImg is not null) rewardImg.Sprite = AssetManager.Instance?.GetSprite(name) ?? name;
    }

    private void SetText(string text)
    {
        if (amountTxt is not null) amountTxt.Text = text;
    }

    private void SetStrip(bool enableStrip) => strip?.SetActive(enableStrip);

    /// <summary>
    /// Sizes a laid-out row to <paramref name="count"/> cells and scales it to fit <paramref name="width"/>, at most
    /// <paramref name="maxScale"/>: a row's layout spaces cells by their own size, so the row scales, not the cells.
    /// </summary>
    public static void FitRow(RectTransform row, int count, float width, float maxScale)
    {
        var full = Math.Max(1, count) * CellWidth;
        row.SizeDelta = new Vector2(full, row.SizeDelta.Y);
        row.LocalScale = new Vector3(Math.Min(maxScale, width / full));
    }
}

/// <summary>The claim burst: grows and fades, then goes back to its pool.</summary>
public sealed class ClaimBurst : Component
{
    public Image? glow;

    /// <summary>A pooled burst where <paramref name="template"/> sits (its parent, place, scale and turn), played once.</summary>
    public static void PlayAt(GameObject? template)
    {
        if (template is null || !PoolManager.Has(RewardContainer.ClaimPool)) return;
        var source = template.Transform;
        var burst = PoolManager.Spawn(RewardContainer.ClaimPool, source.Position, source.Rotation, source.Parent);
        burst.Transform.LocalScale = source.LocalScale;
        burst.GetComponent<ClaimBurst>()?.Play();
    }

    public void Play()
    {
        var t = Transform;
        var scale = t.LocalScale;
        t.LocalScale = scale * 0.4f;
        t.DOScale(scale.X * 1.6f, 0.5f).SetEase(Ease.OutQuad).SetLink(GameObject);
        if (glow is { } image)
        {
            image.Color = image.Color.WithAlpha(1);
            Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, 0.5f).SetTarget(image).SetLink(GameObject)
                .OnComplete(() => PoolManager.Release(GameObject));
        }
        else PoolManager.Release(GameObject, 0.5f);
    }
}
