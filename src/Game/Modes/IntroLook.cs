using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// How a mode's goal intro looks and sounds. The animation states are those of "LevelUi/goal_intro"; a
/// state missing from the file plays the plain closing, so a mode's intro always ends in play.
/// </summary>
public sealed record IntroLook
{
    /// <summary>The closing animation that flies the goal icons to the HUD and starts play.</summary>
    public required string State { get; init; }

    /// <summary>The state that puts on the mode's look when the intro's texts are set; null keeps the plain look.</summary>
    public string? Look { get; init; }

    /// <summary>The title's language key; null names the player's level ("level" with its number).</summary>
    public string? TitleKey { get; init; }

    /// <summary>The banner's goal text key.</summary>
    public string GoalKey { get; init; } = "gameplay_goal";

    /// <summary>
    /// The banner shows its goal text, the goal's count-up sounds, and the banner sounds as play starts,
    /// when the intro's closing leaves with it.
    /// </summary>
    public bool ShowsGoal { get; init; }

    /// <summary>The goal card sits in the middle of the banner.</summary>
    public bool CentresCard { get; init; }

    /// <summary>The sound of the intro's start.</summary>
    public SoundClip StartSound { get; init; } = Sounds.Sfx_claim_item;

    /// <summary>The tile slot's own picture, shown at 0 in place of counting up to the goal; null counts up with the plain tile.</summary>
    public string? TilePicture { get; init; }

    /// <summary>The ice and wooden-bar slots' own pictures (the event's spider and pumpkin); null keeps the plain ones.</summary>
    public string? IcePicture { get; init; }

    public string? WoodPicture { get; init; }
}
