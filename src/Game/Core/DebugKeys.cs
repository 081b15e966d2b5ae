using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Core;

/// <summary>The development keys the screens answer (moving clocks on, filling a bank), with the test tool on.</summary>
public static class DebugKeys
{
    /// <summary>True while the development keys may act: the test tool is on and no text field is being typed in.</summary>
    public static bool Allowed =>
        ZelSDKSettings.Load().TestTool && EventSystem.CurrentSelected?.GetComponent<InputField>() is not { IsFocused: true };
}
