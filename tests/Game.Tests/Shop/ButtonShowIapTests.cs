/*
 * Checks two purchase-related pieces of interface on the headless host. The first class steps
 * frames to watch ButtonShowIAP change the sprite of its image, then turns the static reachability
 * flag off to see it block the button and show the spinner. The second opens the event pass
 * confirmation through its feature entry and waits for it to open and close.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.Tests.Shop;

/// <summary>The buy button's companion: its frame cycle, and presses refused while offline.</summary>
public sealed class ButtonShowIapTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => EngineRuntime.Reset();

    [Fact]
    public void The_button_cycles_its_frames_and_refuses_presses_with_its_spinner_while_offline()
    {
        var go = new GameObject("Buy");
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<ButtonCustom>();
        var spinner = new GameObject("Spinner");
        var gate = go.AddComponent<ButtonShowIAP>();
        gate._btn = button;
        gate._idicator = spinner;
        gate._imgBtn = image;
        gate._listSpr.AddRange(new[] { "a", "b", "c" });
        // AddComponent ran on an active object while the fields were still empty; switching the
        // component off and on enables it again with them set.
        gate.Enabled = false;
        gate.Enabled = true;

        var seen = new List<string?>();
        for (var i = 0; i < 24; i++)
        {
            _host.Frame();
            // A sprite is noted only when it differs from the last one, so the list gives the
            // order of changes whatever time each is held. The fourth entry, "a", proves the wrap
            // after "c".
            if (seen.Count == 0 || seen[^1] != image.Sprite) seen.Add(image.Sprite);
        }
        Assert.Equal(new[] { "a", "b", "c", "a" }, seen.Take(4));
        Assert.True(button.canClick);
        Assert.False(spinner.ActiveSelf);

        InternetCheckerController.Reachable = false;
        _host.Frame();
        Assert.False(button.canClick);
        Assert.True(spinner.ActiveSelf);

        // Still offline, yet disabling the gate has to give the button back, since no later frame
        // of the gate would lift the block.
        gate.Enabled = false;
        Assert.True(button.canClick);
    }
}

/// <summary>The event pass's confirmation, reached by its feature name as a sale of the pass would open it.</summary>
public sealed class EventPassConfirmationTests
{
    [Fact]
    public void The_event_pass_confirmation_opens_by_its_name_with_the_event_pass_badge_and_closes()
    {
        using var h = new ShopHarness(coins: 0);
        Assert.True(Tessera.Game.Shell.FeatureEntries.PurchaseResultSeasonPass.Open());
        h.Until(() => PopupPurchaseResultSeasonPass.Instance is { IsOpen: true }, 10);
        var p = PopupPurchaseResultSeasonPass.Instance!;
        var labels = new List<TextLabel>();
        p.GameObject.GetComponentsInChildren(labels, true);
        // The badge is recognised by its localized title, searched for among inactive labels as
        // well.
        Assert.Contains(labels, l => l.Text == LocalizeManager.Text("halloween_pass_title"));
        p.Disappear();
        h.Until(() => !p.IsOpen, 120);
        Assert.False(p.IsOpen);
    }
}
