namespace Tessera.Game.Progression;

/// <summary>The lucky wheel.</summary>
public sealed partial class PopupLuckyWheel : Shell.Popups
{
    public static PopupLuckyWheel? Instance;

    public static void Show(Action? onClose) => Engine.Log.Info("lucky wheel asked for");

    public override void NextStep(object? value) { }
}
