using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// The keys a desktop player expects. Escape is the phone's back: it presses the back button of the popup
/// on top (its close, <see cref="Popups.BackButton"/>), or, with no popup up, the screen's own (the level's
/// pause, Home's settings, the close of Home's build view while it shows: <see cref="ScreenBack"/>). Enter presses the main button of the popup on top
/// (<see cref="Popups.MainButton"/>). A key presses a button only as a click could: not under the loading
/// cover, not while a text field takes the typing, not a button that is hidden or greyed. It lives on the
/// managers that outlast the scenes.
/// </summary>
public sealed class KeyShortcuts : Component
{
    // The screen's back buttons in the order they were named; the last one a press can reach is the one.
    private static readonly List<ButtonCustom> ScreenBacks = new();
    private bool _typing;

    /// <summary>
    /// Names a button Escape presses while no popup is up. A screen names its own; a part of it that shows
    /// over the rest (Home's build view) names its close after, and while that close can be pressed it is
    /// the one Escape presses. The buttons of a screen that is gone are forgotten.
    /// </summary>
    public static void ScreenBack(ButtonCustom button)
    {
        ScreenBacks.RemoveAll(b => b.IsDestroyed);
        ScreenBacks.Remove(button);
        ScreenBacks.Add(button);
    }

    private static void PressScreenBack()
    {
        for (var i = ScreenBacks.Count - 1; i >= 0; i--)
        {
            var button = ScreenBacks[i];
            if (button.IsDestroyed || !button.IsActiveAndEnabled) continue;
            button.Press();
            return;
        }
    }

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
            else PressScreenBack();
        }
        else top?.MainButton?.Press();
    }

    protected override void LateUpdate() =>
        _typing = EventSystem.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    internal static void ResetStatics() => ScreenBacks.Clear();
}
