/*
 * Builds the plain home scene in code, in one pass of Build. Labels are created with empty text
 * and registered in ui.Texts under a key, and InitLocalize runs last, once they are all
 * registered. Presses leave through Play, which switches to the gameplay scene, or through the
 * home popup queue.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.Home;

// The home screen's objects: its camera, managers and canvas with the title, the level card and the
// settings button, the ticket counter, and the popup canvases over them.
public static partial class HomePlaceholder
{
    public static void Build()
    {
        var camera = new GameObject("Home Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.42f, 0.6f, 0.98f);
        camera.CullingMask = 0;
        camera.Depth = 0;

        var managers = new GameObject("Home Managers");
        // Held inactive until the canvases and ui.LevelLabel exist, so the managers become active
        // only with the finished screen.
        managers.SetActive(false);
        var ui = managers.AddComponent<HomeUIManager>();
        managers.AddComponent<HomePopupManager>();
        managers.AddComponent<HomeTutorialManager>();
        managers.AddComponent<GameModeGroup>();

        var canvas = ShellScenes.CreateCanvas("Canvas Home", "Untagged", 0, camera);
        var t = canvas.Transform;
        var center = new Vector2(0.5f, 0.5f);
        var title = ui.Texts.Add(UiKit.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(1000, 260), "", 180,
            new Color(1f, 0.95f, 0.6f), outline: true), "home_title");
        title.OutlineWidth = 8;
        var card = UiKit.Panel("Card", t, center, new Vector2(0, 60), new Vector2(760, 520), UiKit.PanelTop, UiKit.PanelBottom, 64);
        // The level is passed as a function, so it is read from the save when the text is made,
        // not fixed here; without a save it reads 1.
        ui.LevelLabel = ui.Texts.Add(UiKit.Label("Level", card.Transform, center, new Vector2(0, 120), new Vector2(680, 140), "", 96,
            UiKit.TextDark), "level", () => DataGameSave.data?.level ?? 1);
        var play = UiKit.Button("Play", card.Transform, center, new Vector2(0, -110), new Vector2(520, 190),
            "", UiKit.GreenTop, UiKit.GreenBottom, Play, fontSize: 84);
        play.IsAnim = true;
        if (UiKit.LabelOf(play) is { } playLabel) ui.Texts.Add(playLabel, "btn_play_CAP");
        // The queue is looked up at the press; settings wait behind a popup already showing, and
        // AddPopup drops them during the build detour.
        UiKit.IconButton("Settings", t, new Vector2(1, 1), new Vector2(-110, -110), 140, "settings",
            () => HomePopupManager.Instance?.AddPopup(PopupSettings.Show));
        SkipTicketGroup.Create(t, new Vector2(0, 1), new Vector2(200, -110));
        ShellScenes.CreatePopupCanvases(camera);
        managers.SetActive(true);
        ui.InitLocalize();
    }
}
