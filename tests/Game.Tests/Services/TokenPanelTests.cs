/*
 * Opens the settings popup in the shell harness and works its hidden panel as a player would, by
 * taps on the version line and the Unlock button. Panel and Version look the popup up through its
 * static instance, so it must be shown first, which the constructor does. PressVersion and Submit
 * step frames after each tap, so the checks see the panel after it has reacted.
 */
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Services;

/// <summary>The hidden push-token panel of the settings, reached by pressing the version line.</summary>
public sealed class TokenPanelTests : IDisposable
{
    private readonly ShellHarness _h = new();

    public TokenPanelTests()
    {
        _h.PopupStage();
        // Set before the popup is shown, so the panel has a token to reveal.
        GameStatics.FMCToken = "device-token-1";
        PopupSettings.Show();
        _h.Host.StepSeconds(1); // loaded and shown
    }

    public void Dispose() => _h.Dispose();

    private static ZelFirebaseFMC Panel => PopupSettings.Instance!.TokenPanel!;

    private static T Named<T>(Tessera.Engine.GameObject root, string name) where T : Tessera.Engine.Component
    {
        // Inactive objects are searched too, since parts of the panel start hidden. A missing name
        // throws.
        var all = new List<T>();
        root.GetComponentsInChildren(all, true);
        return all.First(c => c.GameObject.Name == name);
    }

    private static TextLabel Version => Named<TextLabel>(PopupSettings.Instance!.GameObject, "Version");

    private void PressVersion(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _h.Tap(Version);
            _h.Host.StepFrames(2);
        }
    }

    private void Submit(string code)
    {
        Panel.passwordFirebaseInput!.Text = code;
        _h.Tap(Named<ButtonCustom>(Panel.passwordFirebaseRoot!, "Unlock"));
        _h.Host.StepFrames(2);
    }

    /// <summary>
    /// Of the two rows, index 0 is the code entry and index 1 the token; only one of them shows at
    /// a time.
    /// </summary>
    private bool TokenRowShown => Panel.btnPasswordRoot[1]!.ActiveInHierarchy;

    [Fact]
    public void Ten_presses_of_the_version_line_show_the_code_entry_and_only_the_exact_code_shows_the_token()
    {
        PressVersion(9);
        Assert.False(Panel.IsRevealed);
        PressVersion(1);
        Assert.True(Panel.IsRevealed);
        Assert.True(Panel.btnPasswordRoot[0]!.ActiveInHierarchy);
        Assert.False(TokenRowShown);

        // Empty, in another case, with a trailing space and one character short: the comparison is
        // exact and trims nothing. The token text must stay empty as well, not merely hidden.
        foreach (var wrong in new[] { "", "q7v#48", "Q7v#48 ", "Q7v#4" })
        {
            Submit(wrong);
            Assert.False(TokenRowShown, $"\"{wrong}\" unlocked the panel");
            Assert.Equal("", Panel.txtFirebaseID!.Text);
        }

        Submit(ZelSDKSettings.Load().FirebasePanelCode);
        Assert.True(TokenRowShown);
        Assert.False(Panel.btnPasswordRoot[0]!.ActiveInHierarchy);
        Assert.Equal("device-token-1", Panel.txtFirebaseID!.Text);
        Panel.OnCopy();
        Assert.Equal("device-token-1", Tessera.Engine.Clipboard.GetText());

        PressVersion(1); // every press from the tenth on shows the panel at its code entry
        Assert.True(Panel.IsRevealed);
        Assert.False(TokenRowShown);
    }

    [Fact]
    public void The_code_comes_from_the_kit_settings_file()
    {
        // The popup is already open at this point, so the test also needs the code to be read
        // later than that. The former code must then fail.
        ZelSDKSettings.Override(new ZelSDKSettings { FirebasePanelCode = "other-code" });
        PressVersion(10);
        Submit("Q7v#48");
        Assert.False(TokenRowShown);
        Submit("other-code");
        Assert.True(TokenRowShown);
    }
}
