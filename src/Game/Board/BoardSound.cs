namespace Tessera.Game.Board;

/// <summary>
/// The board's sound effects by their names. The board only names them: the game's sound facade plays them
/// once the shell installs <see cref="Player"/> (as the game's code loads); until then an effect is only
/// recorded.
/// </summary>
public static partial class BoardSound
{
    public const string SFx_Dodu_Move = "SFx_Dodu_Move";
    public const string Sfx_Dodu_Gone = "Sfx_Dodu_Gone";
    public const string Sfx_Highlight = "Sfx_Highlight";
    public const string SFx_Pick_Dodu = "SFx_Pick_Dodu";
    public const string Sfx_Put_Dodu = "Sfx_Put_Dodu";
    public const string Sfx_Get_New_Dodu = "Sfx_Get_New_Dodu";
    public const string Sfx_win_level = "Sfx_win_level";
    public const string Sfx_win_halloween = "Sfx_win_halloween";

    /// <summary>Every effect asked for, newest last (kept short); tests and the debug overlay read it.</summary>
    public static readonly List<(string Name, float Pitch)> Played = new();

    private static readonly Action<string, float, float> Silent = (_, _, _) => { };
    private static Action<string, float, float> _player = Silent;

    /// <summary>Plays an effect by name at a volume and a pitch; assigning null puts the silent default back.</summary>
    public static Action<string, float, float> Player
    {
        get => _player;
        set => _player = value ?? Silent;
    }

    internal static void ResetStatics() => Played.Clear();

    /// <summary>
    /// Plays an effect at a volume and a pitch (1 as recorded): the tile-move sound rises along a merge chain,
    /// and each dealt stack sounds a step lower than the one before it.
    /// </summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (Played.Count >= 256) Played.RemoveRange(0, 128);
        Played.Add((name, pitch));
        _player(name, volume, pitch);
    }
}
