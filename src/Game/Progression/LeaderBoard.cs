using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The leaderboard of the rank tab: the backend's ranking of players by level, three widgets for the top
/// three, a list of rows from rank 4 on and a pinned row for the local player, who is always shown with
/// the local name, avatar and country and the server's score and rank. It asks once per scene.
/// </summary>
public sealed partial class LeaderBoard : Singleton<LeaderBoard>
{
    public RectTransform? content;
    public readonly List<LeaderBoardContainer> topThreeContainers = new();
    public readonly List<LeaderBoardContainer> overAllContainers = new();
    public readonly List<string> medalSprite = new() { "crown", "medal", "trophy" };
    public readonly List<Color> myMainRankContainerSprite = new();
    public LeaderBoardContainer? myContainer;
    public List<Player> leaderBoardPlayer = new();
    public List<Player> topPlayer = new();
    public bool getLeaderBoard;
    public GameObject? emptyLine;

    /// <summary>Requests sent to the backend during this scene.</summary>
    public int Requests { get; private set; }

    public void Init()
    {
        if (getLeaderBoard)
        {
            SetUpLeaderBoardPlayer(leaderBoardPlayer);
            SetUpTopPlayer(topPlayer);
            return;
        }
        Requests++;
        NetworkManager.GetPlayerLeaderboared(
            list =>
            {
                leaderBoardPlayer = Parse(list);
                SetUpLeaderBoardPlayer(leaderBoardPlayer);
            },
            list =>
            {
                topPlayer = Parse(list);
                // A reply without a top list (or an empty one) still ranks its first three: the podium takes
                // them from the ranking, whose rows begin at rank 4, so a one-entry answer shows its entry.
                if (topPlayer.Count == 0) topPlayer = leaderBoardPlayer.Where(p => p.rankIndex is >= 1 and <= 3).OrderBy(p => p.rankIndex).ToList();
                SetUpTopPlayer(topPlayer);
            },
            () =>
            {
                // the failure's words stand in the empty page for as long as it stays empty, once: no toast
                // repeats them over the page's switch
                getLeaderBoard = true;
                ShowEmptyLine();
            });
    }

    // A list the answer lacks, or one that is not a list of entries, draws nothing.
    private static List<Player> Parse(JsonElement? list)
    {
        if (list is not { ValueKind: JsonValueKind.Array } array) return new List<Player>();
        var players = ConfigJson.TryParse<List<Player>>(array.GetRawText(), out var error);
        if (players is null) ZelLog.LogWMsg("leaderboard answer unreadable: " + error, ZelFunctionLogs.System);
        return players ?? new List<Player>();
    }

    // The page's words stand wherever the answer (or its failure) leaves the page without a single entry.
    private void ShowEmptyLine() => emptyLine?.SetActive(getLeaderBoard && overAllContainers.Count == 0 && !topThreeContainers.Any(c => c.GameObject.ActiveSelf));

    public void OpenIntroduce() => PopupRankIntroduce.Show();

    private static bool IsMe(Player p) =>
        !string.IsNullOrEmpty(p.playerId) && p.playerId == DataGameSave.data?.PlayerId;

    public Player GenerateMyPlayer(Player severPlayer)
    {
        var d = DataGameSave.data;
        return new Player
        {
            value = severPlayer.value,
            rankIndex = severPlayer.rankIndex,
            countryCode = d?.CountryCode,
            playerName = d?.Name,
            avatarUrl = d?.Avatar,
            playerId = "",
            fbToken = "",
            badgeId = "",
        };
    }

    public void SetUpMyContainer(Player myPlayer)
    {
        if (myContainer is null) return;
        myContainer.SetData(myPlayer);
        if (myContainer.rankBG is { } bg && myMainRankContainerSprite.Count > 0)
        {
            var i = Math.Clamp(myPlayer.rankIndex - 1, 0, myMainRankContainerSprite.Count - 1);
            bg.GradientFrom = myMainRankContainerSprite[i];
            bg.GradientTo = Color.Lerp(myMainRankContainerSprite[i], Color.Black, 0.15f);
        }
    }

    /// <summary>The background the pinned row takes for a rank: one per medal rank, the last for every lower one.</summary>
    public int MyBackgroundIndex(int rankIndex) => Math.Clamp(rankIndex - 1, 0, Math.Max(0, myMainRankContainerSprite.Count - 1));

    public void SetUpLeaderBoardPlayer(List<Player> players)
    {
        if (!getLeaderBoard)
        {
            getLeaderBoard = true;
            foreach (var entry in players)
            {
                if (entry.rankIndex <= 3) continue;
                var row = PoolManager.Spawn(LeaderBoardContainer.TemplatePath, content).GetComponent<LeaderBoardContainer>()!;
                row.leaderBoard = this;
                overAllContainers.Add(row);
                var shown = entry;
                if (IsMe(entry))
                {
                    shown = GenerateMyPlayer(entry);
                    SetUpMyContainer(shown);
                }
                row.SetData(shown);
            }
            return;
        }
        var k = 0;
        foreach (var entry in players)
        {
            if (entry.rankIndex <= 3) continue;
            if (IsMe(entry))
            {
                var mine = GenerateMyPlayer(entry);
                SetUpMyContainer(mine);
                if (k < overAllContainers.Count) overAllContainers[k].SetData(mine);
            }
            k++;
        }
    }

    public void SetUpTopPlayer(List<Player> topPlayers)
    {
        for (var i = 0; i < topThreeContainers.Count && i < topPlayers.Count; i++)
        {
            var entry = topPlayers[i];
            if (IsMe(entry))
            {
                var mine = GenerateMyPlayer(entry);
                topThreeContainers[i].SetData(mine);
                SetUpMyContainer(mine);
            }
            else topThreeContainers[i].SetData(entry);
        }
        ShowEmptyLine();
    }
}

/// <summary>One row or top widget of the leaderboard. Names come from other players and are shown as plain text.</summary>
public sealed partial class LeaderBoardContainer : Component
{
    public Image? rankBG, medal, avatarRawImg, flag;
    public TextLabel? positionTxt, trophyAmount, nameTxt;
    public LeaderBoard? leaderBoard;

    /// <summary>The entry last shown.</summary>
    public Player? Shown { get; private set; }

    public void SetData(Player player)
    {
        Shown = player;
        // the podium's cards and the pinned row wait hidden for an entry to show
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (avatarRawImg is not null) avatarRawImg.Sprite = AssetManager.Instance?.GetAvatarTexture(player.avatarUrl).ResourceName ?? "Avatar/0";
        if (trophyAmount is not null) trophyAmount.Text = player.value.ToString(CultureInfo.InvariantCulture);
        if (nameTxt is not null)
        {
            nameTxt.RichText = false;
            nameTxt.Text = player.playerName ?? "";
        }
        var owner = leaderBoard ?? LeaderBoard.Instance;
        if (player.rankIndex is > 0 and < 4 && owner is not null && player.rankIndex - 1 < owner.medalSprite.Count)
        {
            medal?.GameObject.SetActive(true);
            if (medal is not null) medal.Sprite = owner.medalSprite[player.rankIndex - 1];
            positionTxt?.GameObject.SetActive(false);
        }
        else
        {
            medal?.GameObject.SetActive(false);
            if (positionTxt is not null)
            {
                positionTxt.GameObject.SetActive(true);
                positionTxt.Text = player.rankIndex.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (flag is not null) flag.Sprite = AssetManager.Instance?.GetCountryFlag(player.countryCode) ?? "CountryFlag/us";
    }

    // A league week's rows, with promotion and demotion zones; no league week draws them yet.

    public void SetData(string name, int amount, int position, bool special)
    {
        if (trophyAmount is not null) trophyAmount.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (nameTxt is not null)
        {
            nameTxt.RichText = false;
            nameTxt.Text = name;
        }
        if (special) return;
        var owner = leaderBoard ?? LeaderBoard.Instance;
        var medalShown = position is > 0 and < 4 && owner is not null && position - 1 < owner.medalSprite.Count;
        medal?.GameObject.SetActive(medalShown);
        if (medalShown && medal is not null) medal.Sprite = owner!.medalSprite[position - 1];
        if (positionTxt is null) return;
        positionTxt.GameObject.SetActive(!medalShown);
        positionTxt.Text = position.ToString(CultureInfo.InvariantCulture);
    }

    public void SetData(string name, int amount, int position, bool special, string avaID)
    {
        SetData(name, amount, position, special);
        if (avatarRawImg is not null) avatarRawImg.Sprite = AssetManager.Instance?.GetAvatarTexture(avaID).ResourceName ?? "Avatar/0";
    }

    /// <summary>The same with the zone marks: up for the top 30 (but in the highest tier), down below 69 (but in the lowest).</summary>
    public void SetData(string name, int amount, int position, bool special, string avaID, bool haveIconRank)
    {
        SetData(name, amount, position, special, avaID);
        if (!haveIconRank || position < 4 || positionTxt is null) return;
        var tier = DataGameSave.data?.currentLeagueRank ?? LeagueRank.Bronze;
        var mark = position < 31 && tier != LeagueRank.Legend ? "<sprite=\"icon_rank_up\" index=0>"
            : position > 69 && tier != LeagueRank.Bronze ? "<sprite=\"icon_rank_down\" index=0>" : "";
        positionTxt.RichText = mark.Length > 0;
        positionTxt.Text = mark + string.Format(CultureInfo.InvariantCulture, " {0}", position);
    }

    /// <summary>The zone mark bobs: up for a place in the promotion zone, down in the demotion zone.</summary>
    public void AnimRankToast() => StartCoroutine(BobNextFrame());

    private System.Collections.IEnumerator BobNextFrame()
    {
        yield return null;
        if (positionTxt is null || positionTxt.Transform.ChildCount == 0 || DataGameSave.data is not { } d) yield break;
        var mark = positionTxt.Transform.GetChild(0);
        TweenManager.Kill(mark);
        mark.LocalPosition = mark.LocalPosition with { Y = 0 };
        var to = d.rankPosition <= 30 && d.currentLeagueRank != LeagueRank.Legend ? 20f
            : d.rankPosition >= 70 && d.currentLeagueRank != LeagueRank.Bronze ? -20f : 0f;
        if (to != 0) mark.DOLocalMoveY(to, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(mark.GameObject);
    }
}

/// <summary>The reward bubble by the leaderboard's title: a press grows it, and it shrinks away a moment later.</summary>
public sealed class LeaderBoardRewardContainer : Component, IPointerDownHandler
{
    public RectTransform? container;
    public readonly List<RewardContainer> rewardContainer = new();
    public List<LeagueRewardItem> Items = new();

    public void SetData(List<LeagueRewardItem> rewardItems)
    {
        Items = rewardItems;
        for (var i = 0; i < rewardContainer.Count; i++)
        {
            var show = i < rewardItems.Count;
            rewardContainer[i].GameObject.SetActive(show);
            if (show) rewardContainer[i].SetReward(rewardItems[i].itemType, rewardItems[i].amount, i != rewardItems.Count - 1);
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (container is not null) PrizeBubble.Pop(container);
    }
}
