using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The home screen's features a newly opened one can be announced for.</summary>
public enum HomeUI { PiggyBank = 0, WheelSpin = 1, Profile = 2, DailyReward = 3, WeeklyQuest = 4, WinStreak = 5, RemoveAds = 6, StarterPack = 7, Minigame = 8 }

/// <summary>
/// The tool announcement's twin for the home screen's features: "New!", the feature's picture and name, and
/// a button that closes it. It asks no popup queue for the next popup. Nothing opens it yet; a feature's
/// unlock that wants an announcement calls <see cref="Show"/>.
/// </summary>
public sealed class PopupUnlockHomeUI : ModePopup
{
    public const string TemplatePath = "Prefabs/Popups/UnlockHomeUI/Popup Unlock Home UI";

    /// <summary>What the popup shows for each feature (picture and name key), in the order of <see cref="HomeUI"/>.</summary>
    public const string TablePath = "LevelUi/unlock_home_ui";

    public static PopupUnlockHomeUI? _Instance => PopupHost.Get<PopupUnlockHomeUI>();

    public HomeUI homeUI;

    private readonly List<(Image Picture, string NameKey)> _features = new();
    private TextLabel? _name;

    public static void Show(HomeUI homeUi) => PopupHost.Open<PopupUnlockHomeUI>(TemplatePath, p =>
    {
        p.homeUI = homeUi;
        p.Appear();
    });

    public override void Appear()
    {
        for (var i = 0; i < _features.Count; i++) _features[i].Picture.GameObject.SetActive(i == (int)homeUI);
        if (_name is not null) _name.Text = (int)homeUI < _features.Count ? LocalizeManager.Text(_features[(int)homeUI].NameKey) : "";
        base.Appear();
    }

    /// <summary>One row of the table.</summary>
    public sealed class Feature
    {
        public string feature = "";
        public string icon = "gift";
        public string nameKey = "";
    }

    /// <summary>The table as read.</summary>
    public sealed class Table
    {
        public List<Feature> features = new();
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupUnlockHomeUI>("Popup Unlock Home UI", new Vector2(900, 900), "");
        var p = (PopupUnlockHomeUI)parts.Popup;
        p.Localise(parts.Title, "intro_title");
        Table? none = null;
        var table = ConfigJson.ResourceTable(TablePath, ref none, t => t.features.Count > 0, () => new Table());
        foreach (var name in Enum.GetNames<HomeUI>())
        {
            var row = table.features.Find(f => f.feature == name) ?? new Feature { feature = name };
            var picture = UiKit.Image(name, parts.Panel, center, new Vector2(0, 150), new Vector2(300, 300), row.icon);
            picture.PreserveAspect = true;
            picture.GameObject.SetActive(false);
            p._features.Add((picture, row.nameKey));
        }
        p._name = UiKit.Label("Name", parts.Panel, center, new Vector2(0, -90), new Vector2(780, 110), "", 60, UiKit.TextDark);
        p.MainButton = p.Localise(UiKit.Button("Ok", parts.Panel, center, new Vector2(0, -280), new Vector2(420, 140), LocalizeManager.Text("button_ok"), UiKit.GreenTop, UiKit.GreenBottom,
            p.Disappear), "button_ok");
        return parts.Finish();
    }
}
