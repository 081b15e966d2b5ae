/*
 * Checks on a headless host that ButtonCustom.Press returns false and raises no onClick while
 * HeldByGate is set, and goes through again as soon as the flag is cleared.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>A key's press of a button reaches it only where a click would.</summary>
public sealed class ButtonPressTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The reset is static, so one test's engine state does not reach the next.
    /// </summary>
    public void Dispose() => EngineRuntime.Reset();

    [Fact]
    public void A_button_its_gate_holds_takes_no_key_press_and_takes_one_once_let_go()
    {
        var go = new GameObject("Rewarded");
        go.AddComponent<Image>();
        var button = go.AddComponent<ButtonCustom>();
        var pressed = 0;
        button.onClick.AddListener(() => pressed++);
        _host.Frame();

        button.HeldByGate = true;
        Assert.False(button.Press());
        Assert.Equal(0, pressed);

        button.HeldByGate = false;
        Assert.True(button.Press());
        Assert.Equal(1, pressed);
    }
}
