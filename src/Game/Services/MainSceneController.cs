using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>The advertisement test scene's controller: each operation is one button and exercises one facade operation.</summary>
public sealed class MainSceneController : Component
{
    public void ShowBanner()
    {
        ZelLog.LogMsg("ShowBanner", ZelFunctionLogs.All);
        ZelAdManager.ShowBanner();
    }

    public void HideBanner()
    {
        ZelLog.LogMsg("HideBanner", ZelFunctionLogs.All);
        ZelAdManager.HideBanner();
    }

    public void ShowInterstitial()
    {
        ZelLog.LogMsg("ShowInterstitial", ZelFunctionLogs.All);
        ZelAnalyticsManager.LogEvent("ShowInterstitial");
        ZelAdManager.ShowInterstitial(ZelAdManager.DefaultPlacementInterstitial);
    }

    public void ShowRewarded()
    {
        ZelLog.LogMsg("ShowRewarded", ZelFunctionLogs.All);
        ZelAdManager.ShowRewarded(null, ZelAdManager.DefaultPlacementRewarded);
    }

    public void ShowRewardedIntertitial()
    {
        ZelLog.LogMsg("ShowRewarded", ZelFunctionLogs.All);
        ZelAdManager.ShowRewardedInterstitial(null, ZelAdManager.DefaultPlacementRewardedInterstitial);
    }

    /// <summary>Shows a rewarded advertisement, not a rating prompt: the button was bound so.</summary>
    public void ShowPopupRating()
    {
        ZelLog.LogMsg("ShowRewarded", ZelFunctionLogs.All);
        ZelAdManager.ShowRewarded(null, ZelAdManager.DefaultPlacementRewarded);
    }
}

/// <summary>The advertisement test scene: a title and one button per <see cref="MainSceneController"/> operation.</summary>
public static class AdTestScene
{
    public const string SceneName = "AdTest";

    /// <summary>The scene's buttons, by the operation they run, in screen order.</summary>
    public static readonly (string Operation, string Key)[] Buttons =
    {
        (nameof(MainSceneController.ShowBanner), "adtest_show_banner"),
        (nameof(MainSceneController.HideBanner), "adtest_hide_banner"),
        (nameof(MainSceneController.ShowInterstitial), "adtest_show_interstitial"),
        (nameof(MainSceneController.ShowRewarded), "adtest_show_rewarded"),
        (nameof(MainSceneController.ShowRewardedIntertitial), "adtest_show_rewarded_interstitial"),
        (nameof(MainSceneController.ShowPopupRating), "adtest_show_popup_rating"),
    };

    public static void Register(World world) => world.Scenes.Register(SceneName, 100, _ => Build());

    /// <summary>
    /// The persistent managers the scene needs when it is the program's first screen (the save, sounds and
    /// the language table), the service kit with its advertisements started at once, then the scene.
    /// </summary>
    public static void Open(World world)
    {
        Register(world);
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<ZelGameManager>();
        managers.AddComponent<Sounds>();
        managers.AddComponent<LocalizeManager>();
        managers.SetActive(true);
        GameObject.DontDestroyOnLoad(managers);
        ServiceKit.Build();
        world.Routines.Start(OpenOnceStarted());
        world.Scenes.LoadSceneAsync(SceneName);
    }

    // The adapter joins the facade when it starts, in the next frame; the test scene needs no consent wait.
    private static System.Collections.IEnumerator OpenOnceStarted()
    {
        yield return null;
        ServiceKit.OpenApp();
    }

    private static void Build()
    {
        var camera = new GameObject("Ad Test Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.2f, 0.24f, 0.4f);
        camera.CullingMask = 0;
        var canvas = ShellScenes.CreateCanvas("Canvas Ad Test", "Untagged", 0, camera);
        var controller = canvas.GameObject.AddComponent<MainSceneController>();
        var center = new Vector2(0.5f, 0.5f);
        var texts = canvas.GameObject.AddComponent<AdTestTexts>();
        texts.Add(UiKit.Label("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(960, 180),
            "", 96, Color.White, outline: true), "adtest_title");
        var actions = new Action[]
        {
            controller.ShowBanner, controller.HideBanner, controller.ShowInterstitial,
            controller.ShowRewarded, controller.ShowRewardedIntertitial, controller.ShowPopupRating,
        };
        for (var i = 0; i < Buttons.Length; i++)
        {
            var button = UiKit.Button(Buttons[i].Operation, canvas.Transform, center, new Vector2(0, 430 - i * 195), new Vector2(820, 160),
                "", i % 2 == 0 ? UiKit.GreenTop : UiKit.HeaderTop, i % 2 == 0 ? UiKit.GreenBottom : UiKit.HeaderBottom, actions[i], fontSize: 54);
            if (UiKit.LabelOf(button) is { } label) texts.Add(label, Buttons[i].Key);
        }
    }
}

/// <summary>The ad test scene's texts, read from the language table once it has loaded.</summary>
public sealed class AdTestTexts : Component
{
    private readonly List<(Engine.Ui.TextLabel Label, string Key)> _texts = new();

    public void Add(Engine.Ui.TextLabel label, string key) => _texts.Add((label, key));

    protected override void Start()
    {
        foreach (var (label, key) in _texts) label.Text = LocalizeManager.Text(key);
    }
}
