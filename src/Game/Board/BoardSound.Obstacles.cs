/*
 * Adds more effect names to the partial class whose Play method records a name in Played and
 * passes it unchanged to the installed player.
 */
namespace Tessera.Game.Board;

public static partial class BoardSound
{
    /// <summary>
    /// The value, not the identifier, is what reaches the player, so renaming a constant here
    /// leaves the effect's name as it was.
    /// </summary>
    public const string Sfx_Break_Wood = "Sfx_Break_Wood";
    public const string Sfx_claim_obstacle = "Sfx_claim_obstacle";
    public const string Sfx_explosion_pumpkin = "Sfx_explosion_pumpkin";
    public const string Sfx_Ice_Break = "Sfx_Ice_Break";
    public const string Sfx_ice_halloween = "Sfx_ice_halloween";
    public const string Sfx_grass_destroy = "Sfx_grass_destroy";
    public const string Sfx_magic_cloth_unlock = "Sfx_magic_cloth_unlock";
    public const string Sfx_chicken = "Sfx_chicken";
    public const string Sfx_chicken_fly = "Sfx_chicken_fly";
    public const string Sfx_car_start = "Sfx_car_start";
    public const string Sfx_car_stop = "Sfx_car_stop";
    public const string Sfx_car_whoosh = "Sfx_car_whoosh";
    public const string Sfx_bomb_throw = "Sfx_bomb_throw";
    public const string Sfx_wood_thump = "Sfx_wood_thump";
    public const string Sfx_Ice_level_bonus = "Sfx_Ice_level_bonus";
    public const string Sfx_lock_level_bonus = "Sfx_lock_level_bonus";
    public const string Sfx_lock_halloween = "Sfx_lock_halloween";
    public const string Sfx_unlock_dodu = "Sfx_unlock_dodu";
    /// <summary>
    /// The capital F is part of the string as well, and Play does not normalise case.
    /// </summary>
    public const string SFx_Hammer = "SFx_Hammer";
}
