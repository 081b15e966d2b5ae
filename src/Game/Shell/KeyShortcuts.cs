using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// The keys a desktop player expects. Escape is the phone's back: it presses the back button of the popup
/// on top (its close, <see cref="Popups.BackButton"/>), or, with no popup up, the screen's own (the level's
/// pause, Home's settings: <see cref="ScreenBack"/>). Enter presses the main button of the popup on top
/// (<see cref="Popups.MainButton"/>). A key presses a button only as a click could: not under the loading
/// cover, not while a text field takes the typing, not a button that is hidden or greyed. It lives on the
/// managers that outlast the scenes.
/// </summary>
public sealed class KeyShortcuts : Component
{
    private static ButtonCustom? _screenBack;
    private bool _typing;

    /// <summary>The button Escape presses while no popup is up: the screen that builds it names it (a new screen names its own).</summary>
    public static void ScreenBack(ButtonCustom button) => _screenBack = button;

    protected override void Update()
    {
        // A text field that had the typing takes its Escape and Enter itself (they end the typing).
        if (_typing) return;
        var back = Input.GetKeyDown(Key.Escape);
        var main = Input.GetKeyDown(Key.Enter);
        if (!back && !main) return;
        if (Scenes.IsSwitching || LoadingScreenManager.Instance is { IsRaised: true }) return;
        var top = Popups.OnTop;
        if (back)
        {
            if (top is not null) top.BackButton?.Press();
            else if (_screenBack is { IsDestroyed: false } screen) screen.Press();
        }
        else top?.MainButton?.Press();
    }

    protected override void LateUpdate() =>
        _typing = EventSystem.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    internal static void ResetStatics() => _screenBack = null;
}
