using Tessera.Game.Shell;

namespace Tessera.Game.Board;

/// <summary>The board's sound effects by their names; played through the game's sound facade.</summary>
public static partial class BoardSound
{
    public const string SFx_Dodu_Move = "SFx_Dodu_Move";
    public const string Sfx_Dodu_Gone = "Sfx_Dodu_Gone";
    public const string Sfx_Highlight = "Sfx_Highlight";
    public const string SFx_Pick_Dodu = "SFx_Pick_Dodu";
    public const string Sfx_Put_Dodu = "Sfx_Put_Dodu";
    public const string Sfx_Get_New_Dodu = "Sfx_Get_New_Dodu";
    public const string Sfx_win_level = "Sfx_win_level";

    /// <summary>Every effect asked for, newest last (kept short); tests and the debug overlay read it.</summary>
    public static readonly List<(string Name, float Pitch)> Played = new();

    private static readonly Dictionary<string, SoundClip> Clips = new();

    /// <summary>
    /// Plays an effect through the sound facade at a volume. The pitch is the one the effect should have
    /// (the tile-move sound rises along a merge chain); it is recorded here, as the facade plays every
    /// effect at its own pitch.
    /// </summary>
    internal static void ResetStatics() => Played.Clear();

    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (Played.Count >= 256) Played.RemoveRange(0, 128);
        Played.Add((name, pitch));
        if (!Clips.TryGetValue(name, out var clip)) Clips[name] = clip = new SoundClip(name);
        Sounds.Play(clip, volume);
    }
}
