using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>One cell of the win-streak ladder: a plain cell with its number and tick, or a step with a chest and its prize bubble.</summary>
public sealed class WinStreakContainer : Component
{
    public TextLabel? baseTxT;
    public GameObject? tickObject;
    public Image? baseImg, baseFrameImg, chestImg;
    public Transform? chestFlip;
    public GameObject? chestParticleFX;
    public StreakPrizeContainer? streakPrizeContainer;
    public GameObject? balcony;

    /// <summary>The sprites a plain cell rests on.</summary>
    internal string plainBase = "hex_tile", plainFrame = "circle_purple";

    /// <summary>Whether this cell is a reward step (its balcony shows).</summary>
    public bool IsStep => balcony is { ActiveSelf: true };

    /// <summary>Whether the cell's chest still waits to be opened.</summary>
    public bool ChestShown => chestImg is not null && chestImg.GameObject.ActiveSelf;

    public bool Ticked => tickObject is { ActiveSelf: true };

    /// <summary>A step cell.</summary>
    public void SetData(int position, bool complete, string goldBase, string goldFrame, string chestSprite)
    {
        SetNumber(position);
        if (baseImg is not null) baseImg.Sprite = goldBase;
        if (baseFrameImg is not null) baseFrameImg.Sprite = goldFrame;
        if (chestImg is not null) chestImg.Sprite = chestSprite;
        chestParticleFX?.SetActive(!complete);
        chestImg?.GameObject.SetActive(!complete);
        tickObject?.SetActive(complete);
        if (chestFlip is not null) chestFlip.LocalScale = new Vector3(position % 2 == 0 ? -1 : 1, 1, 1);
        balcony?.SetActive(true);
    }

    /// <summary>A plain cell.</summary>
    public void SetData(int position, bool complete)
    {
        SetNumber(position);
        if (baseImg is not null) baseImg.Sprite = plainBase;
        if (baseFrameImg is not null) baseFrameImg.Sprite = plainFrame;
        chestParticleFX?.SetActive(false);
        chestImg?.GameObject.SetActive(false);
        tickObject?.SetActive(complete);
        balcony?.SetActive(false);
        streakPrizeContainer?.Collapse();
    }

    private int _shownNumber = -1;

    private void SetNumber(int position)
    {
        if (baseTxT is null || _shownNumber == position) return;
        _shownNumber = position;
        baseTxT.Text = position.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The prize bubble of a step: its reward cells, grown on a press and shrunk again after a moment.</summary>
public sealed class StreakPrizeContainer : Component, IPointerDownHandler
{
    public RectTransform? container;
    public RectTransform? row;
    public readonly List<RewardContainer> rewardContainer = new();
    public List<LeagueRewardItem> Items = new();

    public void SetData(List<LeagueRewardItem> rewardItems)
    {
        Items = rewardItems;
        for (var i = 0; i < rewardItems.Count; i++)
        {
            if (i >= rewardContainer.Count)
            {
                if (row is null) break;
                var cell = PoolManager.Spawn(RewardContainer.TemplatePath, row).GetComponent<RewardContainer>()!;
                rewardContainer.Add(cell);
            }
            rewardContainer[i].GameObject.SetActive(true);
            rewardContainer[i].SetReward(rewardItems[i].itemType, rewardItems[i].amount, i != rewardItems.Count - 1);
        }
        if (row is not null) RewardContainer.FitRow(row, rewardItems.Count, 400, 0.6f);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (container is null) return;
        PrizeBubble.Pop(container);
        PopupWinStreak.Instance?.InitChestPrize(this);
    }

    /// <summary>Shuts the bubble at once.</summary>
    public void Collapse()
    {
        if (container is null) return;
        TweenManager.Kill(container);
        container.LocalScale = Vector3.Zero;
    }

    /// <summary>Whether the bubble is open or opening.</summary>
    public bool IsOpen => container is not null && container.LocalScale.X > 0.001f;
}
