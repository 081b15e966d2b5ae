/*
 * Runs the version check end to end: a scripted configuration reply goes in through Sink, the kit
 * starts, and the popup it raises is inspected and tapped. Sink.ConfigReply has to be set before
 * StartKit, and Stage has to run before it too, because the popup needs its template and texts.
 * Links the game tries to open are caught by LinkLauncher.StartOverride and collected in _started,
 * so no browser is launched. StoreLink is also tested on its own, without a popup.
 */
using System.Diagnostics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Pellax;

/// <summary>The version check's popup, from the configuration's versions to the store link its button opens.</summary>
public sealed class ForceUpdatePopupTests : PellaxTestBase
{
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Returning true reports a successful launch to the caller, so the game carries on as if the
    /// link had opened.
    /// </summary>
    public ForceUpdatePopupTests() => LinkLauncher.StartOverride = info => { _started.Add(info); return true; };

    public override void Dispose()
    {
        // The override is static and would otherwise leak into later tests, filling this
        // instance's list.
        LinkLauncher.StartOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// Each row gives the configured link, the link expected back and whether a refusal is logged.
    /// An accepted link is returned unchanged, even with an upper-case scheme. A missing or empty
    /// one falls back to the market page silently, while any other unusable value falls back with a
    /// log line: "https:/store.example.org" has one slash too few, and the last two contain a space
    /// and a line break.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org/app/tessera", "https://store.example.org/app/tessera", false)]
    [InlineData("HTTPS://Store.Example.org/x?id=1", "HTTPS://Store.Example.org/x?id=1", false)]
    [InlineData("", "market://details?id=com.tessera.hexa", false)]
    [InlineData(null, "market://details?id=com.tessera.hexa", false)]
    [InlineData("http://store.example.org/app", "market://details?id=com.tessera.hexa", true)]
    [InlineData("mailto:update@example.org", "market://details?id=com.tessera.hexa", true)]
    [InlineData("file:///usr/bin/xterm", "market://details?id=com.tessera.hexa", true)]
    [InlineData("javascript:alert(1)", "market://details?id=com.tessera.hexa", true)]
    [InlineData("-oProxyCommand=evil", "market://details?id=com.tessera.hexa", true)]
    [InlineData("https:/store.example.org", "market://details?id=com.tessera.hexa", true)]
    [InlineData("https://store.example.org/a b", "market://details?id=com.tessera.hexa", true)]
    [InlineData("https://store.example.org/\nrm -rf", "market://details?id=com.tessera.hexa", true)]
    public void Only_an_https_link_of_the_configuration_is_the_store_link(string? configured, string expected, bool refused)
    {
        Assert.Equal(expected, PellaxPopupForceUpdate.StoreLink(configured, "com.tessera.hexa"));
        Assert.Equal(refused, LogLines.Any(l => l.Contains("not an https link")));
    }

    [Fact]
    public void Below_the_minimum_only_the_update_is_offered_it_opens_the_https_store_page_and_the_popup_outlives_a_scene_change()
    {
        // A minimum of 99.0 lies above the running version and forces the update; the empty target
        // shows that the minimum alone is enough.
        Sink.ConfigReply = Reply(min: "99.0", target: "", url: "https://store.example.org/app/tessera");
        var p = StartWithPopup();

        Assert.True(p.IsOkOnly);
        Assert.False(Group(p, "Group Ok Cancel").ActiveSelf);
        Assert.Equal(LocalizeManager.Text("forceupdate_required"), Label(Group(p, "Group Ok"), "Message").Text);
        // No close button either, so the forced popup offers no way round the update.
        Assert.Null(Group(p, "Panel").Transform.Find("Close"));

        Tap(Group(p, "Group Ok").Transform.Find("Update")!);
        var open = Assert.Single(_started);
        // The link is passed as one separate argument, not as part of a command line.
        Assert.Equal(new[] { "https://store.example.org/app/tessera" }, open.ArgumentList);
        Assert.True(p.IsOpen); // a forced update keeps the game closed

        Host.World.Scenes.LoadScene("Empty");
        // A few frames let the scene change take effect before the popup is checked for survival.
        for (var i = 0; i < 5; i++) Host.Frame();
        Assert.False(p.IsDestroyed);
        Assert.Same(p, PopupForceUpdate._Instance);
        Assert.Equal(1, p.Root!.Alpha);
    }

    [Fact]
    public void Below_the_target_the_update_or_later_is_offered_a_plain_http_link_is_refused_and_later_closes()
    {
        // The minimum of 1.0 is met but the target of 99.0 is not, which makes the update
        // optional.
        Sink.ConfigReply = Reply(min: "1.0", target: "99.0", url: "http://store.example.org/app/tessera");
        var p = StartWithPopup();

        Assert.False(p.IsOkOnly);
        Assert.True(Group(p, "Group Ok Cancel").ActiveSelf);
        Assert.Equal(LocalizeManager.Text("forceupdate_later"), UiKit.LabelOf(Group(p, "Group Ok Cancel").Transform.Find("Cancel")!.GameObject.GetComponent<ButtonCustom>()!)!.Text);

        p.ButtonUpdate();
        Assert.Empty(_started); // the refused link falls back to the store's page, which the desktop only logs
        Assert.Contains(LogLines, l => l.Contains("not an https link"));
        Assert.Contains(LogLines, l => l.Contains("link not opened") && l.Contains("market://details?id="));

        Tap(Group(p, "Group Ok Cancel").Transform.Find("Cancel")!);
        // The popup counts as closed right after the tap, while its fade-out still needs the
        // frames stepped below to reach alpha 0.
        Assert.False(p.IsOpen);
        for (var i = 0; i < 90; i++) Host.Frame();
        Assert.Equal(0, p.Root!.Alpha);
    }

    [Fact]
    public void At_or_above_both_versions_no_popup_is_shown()
    {
        // An empty minimum sets no lower bound, and 0.1 is already reached.
        Sink.ConfigReply = Reply(min: "", target: "0.1", url: "https://store.example.org/app/tessera");
        Stage();
        StartKit();
        // Absence can't be waited for, so a fixed number of frames gives a wrongly raised popup
        // time to appear.
        for (var i = 0; i < 10; i++) Host.Frame();
        Assert.Null(PopupForceUpdate._Instance);
    }

    private PopupForceUpdate StartWithPopup()
    {
        Stage();
        StartKit();
        StepUntil(() => PopupForceUpdate._Instance is { IsOpen: true });
        for (var i = 0; i < 60; i++) Host.Frame(); // the show animation ends
        return PopupForceUpdate._Instance!;
    }

    /// <summary>The shell's templates and the language table, as start-up gives them; both outlive scene loads.</summary>
    private void Stage()
    {
        ShellPopupTemplates.RegisterAll();
        DataGameSave.data = new DataGameInit();
        var localize = new GameObject("Localize");
        localize.AddComponent<LocalizeManager>();
        // One test loads another scene while the popup is open, and the texts must survive that.
        GameObject.DontDestroyOnLoad(localize);
        Host.Frame(); // the language table is read
    }

    /// <summary>
    /// Builds the service's reply with the three values the version check reads. They are inserted
    /// without escaping, so they must not contain quotes or backslashes. In the interpolated last
    /// line, four closing braces yield two: one ends configs, the other the whole object.
    /// </summary>
    private static string Reply(string min, string target, string url) =>
        "{\"runningAbTesting\":null,\"abTestingFields\":[],\"campaignMeta\":{},\"configs\":{"
        + $"\"p_core_popupUpdate_minVersion_android\":\"{min}\",\"p_core_popupUpdate_targetVersion_android\":\"{target}\","
        + $"\"p_core_popupUpdate_url_store_android\":\"{url}\"}}}}";

    /// <summary>
    /// The groups are direct children of "Panel", so that name returns the panel itself and other
    /// names are looked up beneath it. An unknown name fails with a null reference.
    /// </summary>
    private static GameObject Group(PopupForceUpdate p, string name)
    {
        var panel = p.Transform.Find("Panel")!;
        return name == "Panel" ? panel.GameObject : panel.Find(name)!.GameObject;
    }

    private static TextLabel Label(GameObject root, string name)
    {
        var labels = new List<TextLabel>();
        // Inactive labels are included, so a text is found even if its group is hidden; First
        // throws when no label has the name.
        root.GetComponentsInChildren(labels, includeInactive: true);
        return labels.First(l => l.GameObject.Name == name);
    }

    /// <summary>
    /// Clicks the screen point at the button's centre instead of calling its handler, so the tap
    /// also proves that the button is reachable by input.
    /// </summary>
    private void Tap(Transform button) =>
        Host.Click(UiSpace.Default.CanvasToScreen(ShellHarness.WorldCenter((RectTransform)button)));
}
