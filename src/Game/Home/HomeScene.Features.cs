using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// The feature buttons down the right of the Home tab, under the bonus level's chest: the lucky wheel with
// its free-spin dot and the piggy bank with its fill. They step aside while the island is being built.
public static partial class HomeScene
{
    private static void BuildFeatureButtons(RectTransform group, HomeManager home, HomeUIManager ui, HomeTutorialManager gates, AnimReviewIsland review)
    {
        var right = new Vector2(1, 1);
        var wheel = UiKit.IconButton("Lucky Wheel", group, right, new Vector2(-90, -650), 170, "wheel", home.OnLuckyWheel);
        var wheelDot = UiKit.Image("Spin Dot", wheel.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(48, 48), "dot");
        wheelDot.GameObject.SetActive(false);
        ui.iconSpinWheel = wheelDot.GameObject;
        review.right.Add((RectTransform)wheel.Transform);
        wheel.GameObject.AddComponent<LevelGate>().level = () => Core.GameRemoteConfigValues.level_unlock_luckywheel_v2;

        var piggy = UiKit.IconButton("Piggy Bank", group, right, new Vector2(-90, -850), 170, "piggy_bank", home.OnPiggyBank);
        var track = UiKit.Panel("Fill Track", piggy.Transform, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(190, 44),
            new Color(0.15f, 0.18f, 0.35f, 0.85f), new Color(0.1f, 0.12f, 0.28f, 0.85f), 22);
        track.DropShadow = false;
        var fill = UiKit.Panel("Fill", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(182, 36), UiKit.GreenTop, UiKit.GreenBottom, 18);
        fill.DropShadow = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        ui.piggyBankProgress = fill;
        ui.piggyBankProgressTxt = UiKit.Label("Fill Text", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 40), "", 28, Color.White, outline: true);
        review.right.Add((RectTransform)piggy.Transform);
        piggy.GameObject.AddComponent<LevelGate>().level = () => Core.GameRemoteConfigValues.level_unlock_piggybank_v2;

        BuildMiniGameButton(group, home, ui, gates, review);
    }

    // The mini game's button on the left, under the win streak's: its "new" dot until the mini game is seen,
    // then its tickets' dot while a free ticket waits (the two never show together).
    private static void BuildMiniGameButton(RectTransform group, HomeManager home, HomeUIManager ui, HomeTutorialManager gates, AnimReviewIsland review)
    {
        var mini = UiKit.IconButton("Mini Game", group, new Vector2(0, 1), MiniGameButtonAt, 150, "mini_game", home.OnMiniGame);
        var fresh = UiKit.Image("New Dot", mini.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(48, 48), "dot");
        fresh.GameObject.SetActive(false);
        var icon = mini.GameObject.AddComponent<IconTutorialManager>();
        icon.iconNewToast = fresh.GameObject;
        if (mini.GetComponent<Image>() is { } picture) icon.grayEffect.Add(picture);
        gates.iconTutorialManager[8] = icon;
        var tickets = UiKit.Image("Ticket Dot", mini.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(48, 48), "dot");
        tickets.GameObject.SetActive(false);
        ui.iconMinigame = tickets.GameObject;
        review.left.Add((RectTransform)mini.Transform);
        mini.GameObject.AddComponent<LevelGate>().level = () => Core.GameRemoteConfigValues.level_unlock_minigame;
    }

    private static readonly Vector2 MiniGameButtonAt = new(40, -960);
}

public static partial class HomeScene
{
    // The quest tab's badge: something to claim in the quests or their chests.
    private static void BuildQuestBadge(HomeManager home, HomeUIManager ui)
    {
        if (home.homeBtn.Count <= (int)HomeScreen.Quest) return;
        var tab = home.homeBtn[(int)HomeScreen.Quest].Transform;
        var badge = UiKit.Image("Quest Badge", tab, new Vector2(0, 1), new Vector2(30, -30), new Vector2(50, 50), "dot");
        badge.GameObject.SetActive(false);
        ui.iconQuest = badge.GameObject;
    }
}

/// <summary>A home button that shows only from the level its feature opens at.</summary>
public sealed class LevelGate : Component
{
    public Func<long>? level;

    protected override void Start() => GameObject.SetActive((Core.DataGameSave.data?.level ?? 1) >= (level?.Invoke() ?? 0));
}
