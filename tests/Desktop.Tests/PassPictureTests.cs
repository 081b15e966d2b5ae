using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Progression;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The two passes in the real window, in English, German and Russian: the current stage's figure, the
/// claim-all button live only while something is due, the reward over the pass with the coin counter clear
/// of every title, and no empty premium offer. Pictures are kept in TESSERA_SHOTS (when set).
/// </summary>
[Collection("window")]
public sealed class PassPictureTests(WindowFixture window) : PictureTest("passes")
{
    private static readonly string[] Languages = { "English", "Germen", "Russian" };

    private DesktopHost Launch(string language, Action<DataGameInit> edit)
    {
        // a season pass that ends long after the test's clock
        File.WriteAllText(Path.Combine(_data, Game.Services.FirebaseManager.RemoteFileName), "{\"vippass_v1_end_time\": \"1893455999\"}");
        var host = LaunchHome(window, level: 14, d =>
        {
            d.starterPack = true; // bought: the home queue holds no offer
            edit(d);
        });
        LocalizeManager.SetLanguage(language);
        for (var i = 0; i < 10; i++) host.Frame();
        return host;
    }

    private static RectF Of(Component c) => PictureRegions.On((RectTransform)c.Transform);


    // The lifted coin counter over a reward popup stands clear of the titles under it and of the popup's own.
    private static void AssertCounterClear(string what, params (RectF Title, string Name)[] titles)
    {
        var counter = Counters.Coins?.Movable as RectTransform;
        Assert.NotNull(counter);
        var shown = PictureRegions.On(counter!);
        foreach (var (title, name) in titles)
            Assert.False(PictureRegions.Overlap(shown, title), $"{what}: the coin counter {shown} covers the title of {name} {title}");
    }

    private static RectF Header(Popups popup) => PictureRegions.Named(popup.Panel!.Transform, "Header");

    // the light letters of a figure on its dark pill
    private static bool Light(Raylib_cs.Color c) => c.R > 190 && c.G > 190 && c.B > 190;

    // A greyed button keeps little of its green; a live one is mostly green.
    private static float GreenShare(Picture picture, ButtonCustom button) =>
        picture.Share(Of(button).Inset(20), PictureRegions.Green);

    [WindowFact]
    public void The_season_pass_figures_its_stage_and_claims_only_what_is_due()
    {
        foreach (var language in Languages) SeasonPassIn(language);
    }

    private void SeasonPassIn(string language)
    {
        // stages at 100, 200, ... : five reached, the sixth (600) worked on
        var host = Launch(language, d =>
        {
            d.vipPassV1Point = 520;
            d.vipPassV1PassSave = d.vipPassV1PassPremiumSave = null;
            DataHelper.SetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2, true);
        });
        PopupSeasonPassV2.Show(null);
        var stages = Shoot(host, "v2_stages_" + language, 40);
        var pass = PopupSeasonPassV2.Instance!;
        var current = pass.listSpawnedCell[pass.CurrentCellID];
        Assert.Equal("520/" + current.Point.ToString(System.Globalization.CultureInfo.InvariantCulture), current.PointsShown);
        Assert.Single(pass.listSpawnedCell, c => c.PointsShown is not null);
        PictureRegions.AssertLetters(stages, current.progressTxt!, Light, "the current stage's figure");
        Assert.True(GreenShare(stages, pass.claimAllButton!) > 0.5f, "claim-all is live while stages wait");

        pass.ClaimAll();
        var offered = Shoot(host, "v2_reward_" + language, 60);
        var reward = PopupRewardSeasonPassV2.Instance!;
        PictureRegions.AssertPopupShown(offered, reward, "the pass's reward");
        Assert.True(reward.OfferShown && reward.PreviewCells.Any());
        AssertCounterClear("season pass", (Header(pass), "the pass"), (Header(reward), "its reward"));
        reward.Disappear();

        var done = Shoot(host, "v2_claimed_" + language, 40);
        Assert.False(pass.AnythingToClaim);
        Assert.False(pass.claimAllButton!.canClick);
        Assert.True(GreenShare(done, pass.claimAllButton) < 0.2f, "claim-all is greyed with nothing due");
        // a press on it opens nothing
        var press = new PointerEventData();
        pass.claimAllButton.OnPointerDown(press);
        pass.claimAllButton.OnPointerUp(press);
        for (var i = 0; i < 20; i++) host.Frame();
        Assert.False(reward.IsOpen);
    }

    [WindowFact]
    public void The_event_pass_figures_its_stage_and_claims_only_what_is_due()
    {
        foreach (var language in Languages) EventPassIn(language);
    }

    private void EventPassIn(string language)
    {
        var host = Launch(language, d =>
        {
            d.halloweenSeasonPassPoint = 30;
            d.halloweenSeasonPassSave = d.halloweenSeasonPassPremiumSave = null;
            DataHelper.SetBool("FirstTimeShowTutorialSeasonPass", true);
        });
        GameRemoteConfigValues.halloween_end_time = "1900000000";
        PopupHalloweenMap.Show();
        Until(host, () => PopupHalloweenMap._Instance is { IsOpen: true }, 120);
        PopupHalloweenMap._Instance!.OnSeasonPass();
        var stages = Shoot(host, "event_stages_" + language, 40);
        var pass = PopupSeasonPassHalloween._Instance!;
        var current = pass.listSpawnedCell[pass.CurrentCellID];
        Assert.Equal("30/" + current.Point.ToString(System.Globalization.CultureInfo.InvariantCulture), current.PointsShown);
        PictureRegions.AssertLetters(stages, current.pointsTxt!, Light, "the current stage's figure");
        Assert.True(GreenShare(stages, pass.claimAllButton!) > 0.5f, "collect-all is live while stages wait");

        pass.ClaimAll();
        Until(host, () => PopupRewardSeasonPass._Instance is { IsOpen: true }, 60);
        var reward = PopupRewardSeasonPass._Instance!;
        PictureRegions.AssertPopupShown(Shoot(host, "event_reward_" + language, 60), reward, "the event pass's reward");
        AssertCounterClear("event pass", (PictureRegions.Named(pass.Panel!.Transform, "Title"), "the pass"), (Header(reward), "its reward"));
        reward.Disappear();
        Until(host, () => !reward.IsOpen, 60);

        var done = Shoot(host, "event_claimed_" + language, 40);
        Assert.False(pass.AnythingToClaim);
        Assert.True(GreenShare(done, pass.claimAllButton!) < 0.2f, "collect-all is greyed with nothing due");
        var press = new PointerEventData();
        pass.claimAllButton!.OnPointerDown(press);
        pass.claimAllButton.OnPointerUp(press);
        for (var i = 0; i < 20; i++) host.Frame();
        Assert.False(reward.IsOpen);
    }
}
