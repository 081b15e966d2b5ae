using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// A feature introduction: fixed artwork and text from its template. Showing one empties the popup stack
/// (the obstacle's leaves it), so closing it brings back nothing that was under it. An introduction opens
/// over its feature's own popup, never from a queue, so its close lets no queue go on: the turn stays with
/// the popup under it.
/// </summary>
public abstract class PopupIntroduce : ProgressionPopup
{
    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.None;

    /// <summary>Does nothing; kept as every introduction's set-up point.</summary>
    public void Init() { }

    /// <summary>The header: "New!" when the feature is met, the how-it-works title when the player asks again.</summary>
    internal TextLabel? header;

    public string HeaderText => header?.Text ?? "";

    internal void SetHeader(bool askedAgain)
    {
        if (header is not null) Localise(header, askedAgain ? "intro_how_title" : "intro_title");
    }
}

/// <summary>The Halloween event's introduction.</summary>
public sealed partial class PopupIntroduceHalloween : PopupIntroduce
{
    public static PopupIntroduceHalloween? Instance => PopupHost.Get<PopupIntroduceHalloween>();

    /// <summary>The introduction as the event's first visit shows it.</summary>
    public static void Show() => PopupHost.Open<PopupIntroduceHalloween>(TemplatePath, onClose: null, fill: p => p.SetHeader(false));

    /// <summary>The same asked for again from the map's info button: nothing new about it any more.</summary>
    public static void ShowHowItWorks() => PopupHost.Open<PopupIntroduceHalloween>(TemplatePath, onClose: null, fill: p => p.SetHeader(true));
}

/// <summary>A pass's introduction, with a line for the time the pass has left.</summary>
public abstract class PopupIntroducePass : PopupIntroduce
{
    public TextLabel? clockTimeTxt;
}

/// <summary>The Halloween event pass's introduction.</summary>
public sealed partial class PopupIntroduceSeasonPass : PopupIntroducePass
{
    public static PopupIntroduceSeasonPass? Instance => PopupHost.Get<PopupIntroduceSeasonPass>();

    public static void Show() => PopupHost.Open<PopupIntroduceSeasonPass>(TemplatePath, onClose: null, fill: null);
}

/// <summary>The season pass's introduction, with the time left in the season.</summary>
public sealed partial class PopupIntroduceSeasonPassV2 : PopupIntroducePass
{
    public static PopupIntroduceSeasonPassV2? Instance => PopupHost.Get<PopupIntroduceSeasonPassV2>();

    public static void Show() => PopupHost.Open<PopupIntroduceSeasonPassV2>(TemplatePath, onClose: null, fill: null);

    /// <summary>"3d 2h" while a day or more is left, "5h 10m" on the last day, the end text after.</summary>
    /// <remarks>The pass popup's own countdown, so that the two never disagree about the last day.</remarks>
    public static string Countdown(string? timeEnd) => PopupSeasonPassV2.ClockText(TimeHelper.ParseStringToTimeSpan(timeEnd ?? ""));

    private string? _shown;

    protected override void Update()
    {
        if (!IsOpen || clockTimeTxt is null) return;
        var end = GameStatics.TIME_END_VIP_PASS_V1;
        if (ReferenceEquals(end, _shown)) return;
        _shown = end;
        clockTimeTxt.Text = Countdown(end);
    }
}

/// <summary>An obstacle's introduction: its picture, name and description from the obstacle's row.</summary>
public sealed partial class PopupIntroduceObstacle : PopupIntroduce
{
    public static PopupIntroduceObstacle? Instance => PopupHost.Get<PopupIntroduceObstacle>();

    public Color levelBgColor = new(0.45f, 0.7f, 0.95f);
    public ObstacleConfig? config;
    public Image? obstacleImg;
    public TextLabel? obstacleTitleTxt, obstacleDiscriptionTxt;

    protected override bool EmptiesStack => false;

    public static void Show(ObstacleConfig config) => PopupHost.Open<PopupIntroduceObstacle>(TemplatePath, null, p =>
    {
        p.config = config;
        p.Fill();
    });

    // The row's texts are language keys; a row whose text is not one shows it as it stands.
    private void Fill()
    {
        if (config is not { } c) return;
        if (obstacleTitleTxt is not null && c.title.Length > 0) obstacleTitleTxt.Text = KeyOrText(c.title);
        if (obstacleDiscriptionTxt is not null && c.discription.Length > 0) obstacleDiscriptionTxt.Text = KeyOrText(c.discription);
        if (obstacleImg is not null) obstacleImg.Sprite = AssetManager.Instance?.spriteConfig.GetObstacleSrprite(c.type) ?? obstacleImg.Sprite;
    }

    private static string KeyOrText(string key)
    {
        var text = LocalizeManager.Text(key);
        return text.StartsWith("...", StringComparison.Ordinal) ? key : text;
    }
}
