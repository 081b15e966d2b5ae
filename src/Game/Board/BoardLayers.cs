using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>The Gameplay scene's collision and drawing layers, by the names the input and the layout look up.</summary>
public static class BoardLayers
{
    public const string ArrayMaskName = "ArrayMask";
    public const string SpawnSlotName = "SpawnSlot";
    public const string FloorName = "Floor";
    public const string UiName = "UI";

    public static int ArrayMask => Layers.Define(ArrayMaskName);
    public static int SpawnSlot => Layers.Define(SpawnSlotName);
    public static int Floor => Layers.Define(FloorName);
    public static int Ui => Layers.Define(UiName);

    /// <summary>Tiles and everything else of the board draw on the default layer.</summary>
    public const int Piece = 0;
}
