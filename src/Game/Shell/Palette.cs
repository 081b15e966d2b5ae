using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>
/// The colours of the game's look: gradient pairs (top and bottom) for panels and buttons, the ink of
/// its texts and the track behind bars. The house style (<see cref="UiKit"/>) and the desktop program's
/// widget sample read them from here.
/// </summary>
public static class Palette
{
    public static readonly Color PanelTop = new(1f, 0.98f, 0.94f);
    public static readonly Color PanelBottom = new(0.96f, 0.91f, 0.83f);
    public static readonly Color GreenTop = new(0.49f, 0.86f, 0.31f);
    public static readonly Color GreenBottom = new(0.24f, 0.66f, 0.17f);
    public static readonly Color BlueTop = new(0.33f, 0.73f, 1f);
    public static readonly Color BlueBottom = new(0.13f, 0.47f, 0.91f);
    public static readonly Color OrangeTop = new(1f, 0.74f, 0.25f);
    public static readonly Color OrangeBottom = new(0.96f, 0.49f, 0.1f);
    public static readonly Color RedTop = new(1f, 0.45f, 0.42f);
    public static readonly Color RedBottom = new(0.86f, 0.2f, 0.25f);
    // the season pass's premium purple, on its group and on whatever shows the pass bought
    public static readonly Color PassTop = new(0.62f, 0.5f, 1f);
    public static readonly Color PassBottom = new(0.42f, 0.28f, 0.9f);
    public static readonly Color Ink = new(0.3f, 0.22f, 0.17f);
    public static readonly Color Track = new(0.82f, 0.76f, 0.68f);
}
