using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// The Halloween map on the home screen: ten level cells along a path with the pumpkin marker on the level
/// reached, the chests of the map granted as their levels are passed, the tickets with their midnight
/// refill, the two ways to play (a ticket or an advertisement), the event skin progress and the pass bar.
/// A finished map gives way to the next one behind a curtain of clouds.
/// </summary>
public sealed partial class PopupHalloweenMap : HalloweenScreen
{
    public static PopupHalloweenMap? _Instance => PopupHost.Get<PopupHalloweenMap>();

    // The view, set by the template.
    public readonly List<HalloweenSelectLevelCell> selectLevelCells = new();
    private string PassCellSprite = "circle_yellow", UnPassCellSprite = "circle_purple";
    private RectTransform? PumpkinHead;
    public TextLabel? timeRemainTxT, amountTicketTxT;
    public GameObject? buttonPlayHalloween, buttonPlayHalloweenWithAd, buttonOutOfLevel;
    private GameObject? buttonNextMap;
    private Image? path, backGround, lightEffect;
    private readonly List<Image> pathDots = new();
    private Image? TopcloudOne, TopcloudTwo, TopcloudThree, TopcloudFour;
    private readonly List<Image> cloudOne = new(), cloudTwo = new(), cloudThree = new(), cloudFour = new();
    private readonly List<GameObject> groupDecor = new();
    private RectTransform? CloudAnim, rootRect;
    private TextLabel? progressBarSkinAmountTxt;
    private RectTransform? progressBarImgFill;
    private HalloweenMapUIConfig halloweenMapUIConfig = new();
    public RectTransform? chestPrizeBubble;
    private RectTransform? chestPrizeRow;
    private readonly List<RewardContainer> _chestPrizeCells = new();

    /// <summary>A map change is pending or running: a status update must not start another.</summary>
    public bool ChangingMap;

    /// <summary>A chest's reward popup has been asked for and has not granted yet: no second claim starts.</summary>
    private bool _claimPending;

    /// <summary>True while the map is on screen.</summary>
    public static bool IsShowing => _Instance is { IsOpen: true };

    private static DataGameInit Data => DataGameSave.data!;

    public static void Show() =>
        PopupHost.Open<PopupHalloweenMap>(TemplatePath, p =>
        {
            p.Appear();
            p.Init();
        });

    // Its close, at once like its show, lets the home queue go on.
    protected override PopupQueues HandsOffQueues => PopupQueues.Home;

    protected override void Closed()
    {
        CloudAnim?.GameObject.SetActive(false);
        KillBarTweens();
    }

    /// <summary>Draws the whole map again: tickets, cells, chests, buttons, theme, skins and the pass bar.</summary>
    public void Init()
    {
        var d = Data;
        FitScreen();
        HalloweenEvent.GrantOldPlayers(d);
        HalloweenEvent.EnsurePassSlots(d);
        if (!DataHelper.GetBool("ShowTutorialHalloweenFirstTime", false))
        {
            DataHelper.SetBool("ShowTutorialHalloweenFirstTime", true);
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.HALLOWEEN_UNLOCK);
            FeatureEntries.IntroduceHalloween.Open();
        }
        HalloweenEvent.EnsureChestSlots(d);
        d.HallowenMatrix = null;
        var total = DataGameSave.TicketHalloween;
        buttonPlayHalloween?.SetActive(total > 0);
        buttonPlayHalloweenWithAd?.SetActive(total < 1);
        // The first grant comes after the buttons were chosen, so the very first visit shows the
        // advertisement button until the first refill redraws the map a frame later.
        if (!DataHelper.GetBool("FirstTimeInitHalloween", false))
        {
            DataGameSave.TicketHalloween = HalloweenEvent.DailyCount;
            DataHelper.SetBool("FirstTimeInitHalloween", true);
        }
        total = DataGameSave.TicketHalloween;
        if (amountTicketTxT is not null) amountTicketTxT.Text = HalloweenEvent.TicketText(total);
        timeRemainTxT?.GameObject.SetActive(total < HalloweenEvent.DailyCount);
        DrawCells(d);
        CheckButtonStatus(d);
        SetUIMap(d.mapHalloweenID);
        CheckAmountSkinPieceUnlock();
        DrawPassBar(d);
        CheckHaveRewardCanClaim();
    }

    private void FitScreen()
    {
        if (seasonPassBarRect is null) return;
        if (!FitReso.IS_16_9) seasonPassBarRect.AnchoredPosition = new Vector2(0, -185);
        if (FitReso.IS_IPHONE_X) seasonPassBarRect.AnchoredPosition = new Vector2(0, -185);
        if (FitReso.IS_IPHONE_ISLAND) seasonPassBarRect.AnchoredPosition = new Vector2(0, -250);
    }

    // ---- cells, marker and chests

    private void DrawCells(DataGameInit d)
    {
        for (var index = 0; index < selectLevelCells.Count; index++)
        {
            var cell = selectLevelCells[index];
            var g = d.mapHalloweenID * HalloweenEvent.LevelsPerMap + index;
            var number = g + 1;
            var inMap = index + 1;
            cell.chestOpen?.GameObject.SetActive(false);
            cell.SetChest(false);
            cell.SetEffect(false);
            var chest = HalloweenEvent.ChestOn(d.mapHalloweenID, inMap);
            if (d.levelHalloween < g)
            {
                cell.SetCell(number, UnPassCellSprite);
                if (chest is not null)
                {
                    cell.SetChest(true);
                    cell.SetChestSkin(chest.resourcePackID);
                }
                continue;
            }
            PlaceMarker(d, index, g);
            if (chest is not null) ChestOfReachedLevel(d, cell, chest, g, number, inMap);
            cell.SetCell(number, d.levelHalloween >= number ? PassCellSprite : UnPassCellSprite);
        }
    }

    private void PlaceMarker(DataGameInit d, int index, int g)
    {
        if (PumpkinHead is null) return;
        var cell = (RectTransform)selectLevelCells[index].Transform;
        PumpkinHead.DOKill();
        var marker = PumpkinHead;
        var rest = new Vector2(-5, 100);
        if (d.passLevelHalloween && index != 0 && d.levelHalloween == g)
        {
            marker.SetParent(selectLevelCells[index - 1].Transform, true);
            marker.AnchoredPosition = rest;
            marker.SetParent(cell, true);
            marker.SetAsFirstSibling();
            Tween.DelayedCall(1.2f, () =>
            {
                if (!marker.GameObject) return;
                Tween.Jump(() => new Vector3(marker.AnchoredPosition, 0), v => marker.AnchoredPosition = new Vector2(v.X, v.Y),
                    new Vector3(rest, 0), 120, 1, 1f).SetTarget(marker).SetLink(GameObject);
            }).SetTarget(marker).SetLink(GameObject);
            return;
        }
        marker.SetParent(cell, true);
        marker.AnchoredPosition = rest;
        marker.SetAsFirstSibling();
    }

    private void ChestOfReachedLevel(DataGameInit d, HalloweenSelectLevelCell cell, HalloweenPrizeChestConfig chest, int g, int number, int inMap)
    {
        cell.SetChestSkin(chest.resourcePackID);
        if (HalloweenEvent.IsClaimed(d, number))
        {
            cell.SetChestOpen(true);
            return;
        }
        cell.SetChest(true);
        if (d.levelHalloween == g) return;
        ClaimChest(d, chest, number, inMap);
    }

    /// <summary>
    /// The automatic grant of a passed level's chest. One chest at a time: the claim redraws the map,
    /// which grants the next due one, so chests that fell due together come one after another and none
    /// is granted twice.
    /// </summary>
    private void ClaimChest(DataGameInit d, HalloweenPrizeChestConfig chest, int key, int inMap)
    {
        if (_claimPending) return;
        _claimPending = true;
        var packs = new List<int>(chest.resourcePackID);
        void Claimed()
        {
            _claimPending = false;
            if (Data.halloweenDictionaySave is { } claims) claims[key] = true;
            if (IsOpen) Init();
        }
        if (inMap < HalloweenEvent.LevelsPerMap)
        {
            PopupRewardHalloween.Show(packs, Claimed, null);
            return;
        }
        ChangingMap = true;
        if (d.levelHalloween < HalloweenEvent.LastLevel)
        {
            PopupRewardHalloween.Show(packs, Claimed, NextMap);
            return;
        }
        // The last chest of the event is granted whether or not its congratulation was seen: a quit between
        // the flag and the grant must not lose it. The flag only decides whether the congratulation comes first.
        if (DataHelper.GetBool("ShowCongratlHalloweenFirstTime", false))
        {
            PopupRewardHalloween.Show(packs, Claimed, NextMap);
            return;
        }
        DataHelper.SetBool("ShowCongratlHalloweenFirstTime", true);
        PopupCongratulationHalloween.Show(() => PopupRewardHalloween.Show(packs, Claimed, NextMap));
    }

    /// <summary>
    /// What a closed chest holds, in a bubble over its cell: the coins and tools of its packs added up and
    /// one skin piece for each piece it gives. Only shown: the chest is granted when its level is passed.
    /// </summary>
    public void ShowChestPrize(HalloweenSelectLevelCell cell)
    {
        if (chestPrizeBubble is null || chestPrizeRow is null || !cell.ChestShown) return;
        var items = HalloweenEvent.ChestPreview(cell.ChestPacks);
        if (items.Count == 0) return;
        for (var i = 0; i < items.Count; i++)
        {
            if (i >= _chestPrizeCells.Count)
                _chestPrizeCells.Add(PoolManager.Spawn(RewardContainer.TemplatePath, chestPrizeRow).GetComponent<RewardContainer>()!);
            _chestPrizeCells[i].GameObject.SetActive(true);
            _chestPrizeCells[i].SetReward(items[i].type, items[i].amount, i != items.Count - 1);
        }
        for (var i = items.Count; i < _chestPrizeCells.Count; i++) _chestPrizeCells[i].GameObject.SetActive(false);
        // as wide as its items; beside the chest, on the side of the map with room for it
        const float scale = 0.6f;
        RewardContainer.FitRow(chestPrizeRow, items.Count, float.MaxValue, scale);
        chestPrizeBubble.SizeDelta = new Vector2(chestPrizeRow.SizeDelta.X * scale + 40, chestPrizeBubble.SizeDelta.Y);
        var face = (RectTransform)cell.Transform;
        var chestAt = face.AnchoredPosition + (cell.chest?.AnchoredPosition ?? Vector2.Zero);
        var at = chestAt + new Vector2(0, chestAt.Y > 250 ? -150 : 150);
        var half = (chestPrizeBubble.Parent is RectTransform area ? area.Size.X : 1080) / 2 - chestPrizeBubble.SizeDelta.X / 2;
        chestPrizeBubble.AnchoredPosition = new Vector2(Math.Clamp(at.X, -half, half), at.Y);
        PrizeBubble.Pop(chestPrizeBubble);
    }

    /// <summary>The chest preview is open or opening.</summary>
    public bool ChestPrizeShown => chestPrizeBubble is not null && chestPrizeBubble.LocalScale.X > 0.001f;

    /// <summary>The amounts in the chest preview, in order.</summary>
    public IEnumerable<string> ChestPrizeAmounts => _chestPrizeCells.Where(c => c.GameObject.ActiveSelf).Select(c => c.amountTxt?.Text ?? "");

    /// <summary>Grants every unclaimed chest of the map at once, passed or not; bound to no control.</summary>
    public void ClaimAll()
    {
        var d = Data;
        var packs = new List<int>();
        for (var i = 1; i <= selectLevelCells.Count; i++)
        {
            var key = HalloweenEvent.ChestKey(d.mapHalloweenID, i);
            var chest = HalloweenEvent.ChestOn(d.mapHalloweenID, i);
            if (chest is null || HalloweenEvent.IsClaimed(d, key)) continue;
            packs.AddRange(chest.resourcePackID);
            if (d.halloweenDictionaySave is { } claims) claims[key] = true;
        }
        PopupRewardHalloween.Show(packs, () =>
        {
            CheckAmountSkinPieceUnlock();
            Init();
        }, null);
    }

    // ---- buttons and the change of map

    private void CheckButtonStatus(DataGameInit d)
    {
        buttonNextMap?.SetActive(false);
        buttonOutOfLevel?.SetActive(false);
        if (d.levelHalloween < d.mapHalloweenID * HalloweenEvent.LevelsPerMap + HalloweenEvent.LevelsPerMap) return;
        buttonPlayHalloween?.SetActive(false);
        buttonPlayHalloweenWithAd?.SetActive(false);
        timeRemainTxT?.GameObject.SetActive(false);
        if (HalloweenEvent.MapHasOpenChest(d, d.mapHalloweenID))
        {
            if (d.levelHalloween >= HalloweenEvent.LastLevel) buttonOutOfLevel?.SetActive(true);
            return;
        }
        if (IsEventOver(d))
        {
            buttonOutOfLevel?.SetActive(true);
            return;
        }
        if (!ChangingMap) NextMap();
    }

    private static bool IsEventOver(DataGameInit d) =>
        d.levelHalloween >= HalloweenEvent.LastLevel && d.mapHalloweenID + 1 >= HalloweenEvent.Maps.Length;

    /// <summary>The curtain of clouds comes down, the next map is drawn behind it, and the curtain moves on.</summary>
    public void NextMap()
    {
        var d = Data;
        if (IsEventOver(d) || d.mapHalloweenID + 1 >= HalloweenEvent.Maps.Length) return;
        ChangingMap = true;
        var height = RootHeight;
        var curtain = CloudAnim;
        SetUICloudAnim(d.mapHalloweenID);
        d.mapHalloweenID += 1;
        GameStatics.IsAnimating = true;
        if (curtain is null)
        {
            Init();
            GameStatics.IsAnimating = false;
            ChangingMap = false;
            return;
        }
        curtain.GameObject.SetActive(false);
        curtain.GameObject.SetActive(true);
        curtain.DOKill();
        curtain.AnchoredPosition = Vector2.Zero;
        Tween.To(() => curtain.AnchoredPosition.Y, y => curtain.AnchoredPosition = new Vector2(0, y), -200 - height, 1.5f)
            .SetTarget(curtain).SetLink(GameObject).OnComplete(() =>
            {
                Init();
                Tween.To(() => curtain.AnchoredPosition.Y, y => curtain.AnchoredPosition = new Vector2(0, y), -3 * height, 1.5f)
                    .SetDelay(1f).SetTarget(curtain).SetLink(GameObject).OnComplete(() =>
                    {
                        GameStatics.IsAnimating = false;
                        ChangingMap = false;
                    });
            });
    }

    private float RootHeight => rootRect is { Size.Y: > 0 } r ? r.Size.Y : 1920;

    private MapUIConfig? Theme(int map)
    {
        var themes = halloweenMapUIConfig.mapUIConfigs;
        if (themes.Count == 0) return null;
        return themes[Math.Clamp(map, 0, themes.Count - 1)];
    }

    /// <summary>The map's colours and its decoration group.</summary>
    public void SetUIMap(int map)
    {
        var theme = Theme(map);
        if (theme is not null)
        {
            if (backGround is not null) backGround.Color = theme.BGColor;
            if (lightEffect is not null) lightEffect.Color = theme.LightColor;
            if (path is not null) path.Color = theme.PathColor;
            foreach (var dot in pathDots) dot.Color = theme.PathColor;
            foreach (var top in new[] { TopcloudOne, TopcloudTwo, TopcloudThree, TopcloudFour }) Tint(top, theme.cloudOneColor);
        }
        for (var i = 0; i < groupDecor.Count; i++) groupDecor[i].SetActive(i == map);
    }

    private void SetUICloudAnim(int map)
    {
        var theme = Theme(map);
        if (theme is null) return;
        foreach (var c in cloudOne) Tint(c, theme.cloudOneColor);
        foreach (var c in cloudTwo) Tint(c, theme.cloudTwoColor);
        foreach (var c in cloudThree) Tint(c, theme.cloudThreeColor);
        foreach (var c in cloudFour) Tint(c, theme.cloudFourColor);
    }

    private static void Tint(Image? img, GradientColorConfig colours)
    {
        if (img is null) return;
        img.Color = Color.White;
        img.GradientFrom = colours.color1;
        img.GradientTo = colours.color2;
    }

    // ---- tickets

    protected override void Update()
    {
        if (!IsOpen) return;
        var d = DataGameSave.data;
        if (d is null) return;
        if (HalloweenEvent.RefillIfDue(d))
        {
            Init();
            return;
        }
        var left = HalloweenEvent.TimeToRefill(d);
        var shown = (int)left.TotalSeconds;
        if (shown == _shownSeconds || timeRemainTxT is null) return;
        _shownSeconds = shown;
        timeRemainTxT.Text = string.Format(CultureInfo.CurrentCulture, "{0}H : {1}M : {2}S", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    // The countdown is written again only when its second changes, so the frame allocates nothing.
    private int _shownSeconds = -1;

    // ---- playing

    /// <summary>Plays the next event level on a ticket.</summary>
    public void OnPlayHalloween()
    {
        var d = Data;
        GameStatics.PLAY_HALLOWEEN = true;
        GameStatics.RANDOM_SKIN_HALLOWEEN = string.Format(CultureInfo.InvariantCulture, "SkinSet{0}", GameRandom.Range(17, 20));
        HalloweenEvent.SpendTicket(d);
        GameStatics.USE_TICKET_HALLOWEEN = true;
        PlayModes.Halloween.Select();
        SwitchToLevel();
        LogPlay(d);
    }

    /// <summary>Plays the next event level after a rewarded advertisement; no ticket is spent.</summary>
    public void OnPlayHalloweenWithAD()
    {
        GameStatics.AdWhere = "rw_halloween_map";
        ZelAdManager.ShowRewarded(() =>
        {
            var d = Data;
            GameStatics.USE_TICKET_HALLOWEEN = false;
            GameStatics.RANDOM_SKIN_HALLOWEEN = string.Format(CultureInfo.InvariantCulture, "SkinSet{0}", GameRandom.Range(17, 23));
            GameStatics.PLAY_HALLOWEEN = true;
            PlayModes.Halloween.Select();
            SwitchToLevel();
            LogPlay(d);
            var n = DataHelper.GetInt(ZelAnalyticsManager.HALLOWEEN_PLAY_ADS, 0) + 1;
            DataHelper.SetInt(ZelAnalyticsManager.HALLOWEEN_PLAY_ADS, n);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.HALLOWEEN_PLAY_ADS, n));
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.HALLOWEEN_PLAY_ADS);
        }, "DefaultRewardedVideo");
    }

    private static void SwitchToLevel()
    {
        if (Scenes.IsSwitching) return;
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
    }

    private static void LogPlay(DataGameInit d)
    {
        var n = DataHelper.GetInt(ZelAnalyticsManager.HALLOWEEN_PLAY, 0) + 1;
        DataHelper.SetInt(ZelAnalyticsManager.HALLOWEEN_PLAY, n);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.HALLOWEEN_PLAY, n));
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.HALLOWEEN_PLAY);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", ZelAnalyticsManager.HALLOWEEN_PLAY_SSLEVEL,
            d.levelHalloween / 10 + 1, d.levelHalloween % 10 + 1));
    }

    public void OnSeasonPass() => PopupSeasonPassHalloween.Show(null);

    public void OnHalloweenSkinChange() => FeatureEntries.ChangeSkinHalloween.Open();

    public void OnIroduceHallloween() => FeatureEntries.IntroduceHalloweenInfo.Open();

    // ---- skins

    /// <summary>The event skin progress: pieces unlocked over the six event sets.</summary>
    public void CheckAmountSkinPieceUnlock()
    {
        var assets = AssetManager.Instance;
        var sum = 0;
        if (assets is not null)
            foreach (var key in HalloweenEvent.SkinSetKeys()) sum += assets.CheckHowManySkinUnlocked(key);
        if (progressBarSkinAmountTxt is not null)
            progressBarSkinAmountTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", sum, HalloweenEvent.SkinPieces);
        if (progressBarImgFill is not null)
            progressBarImgFill.SizeDelta = new Vector2(sum / (float)HalloweenEvent.SkinPieces * SkinBarWidth, progressBarImgFill.SizeDelta.Y);
    }

    public void FitScale() { }

    public void SetBGMusic() { }
}
