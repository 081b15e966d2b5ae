using Tessera.Engine.Audio;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>A named sound of the audio layer; the desktop backend synthesizes it from its recipe of that name.</summary>
public sealed class SoundClip
{
    public SoundClip(string name) => Name = name;
    public string Name { get; }
    public override string ToString() => Name;
}

/// <summary>
/// The one place the game plays its sounds and sets the music and effect levels. Every effect is a named
/// member; callers ask for <c>Sfx_Tap</c> at a volume and never touch audio files.
/// </summary>
public class Sounds : Singleton<Sounds>
{
    /// <summary>The music level, 0 or 1 in practice.</summary>
    public float _globalMusicVolume = 1f;

    /// <summary>The music factor of the current scene: 1 in Home, 0.75 elsewhere (set by the scene switch).</summary>
    public float _volumeBGM = 1f;

    /// <summary>The effects level, 0 or 1 in practice.</summary>
    public float _globalSoundVolume = 1f;

    public static readonly SoundClip Music_Main = new("Music_Main");
    public static readonly SoundClip Music_Main_Hlw = new("Music_Main_Hlw");

    public static readonly SoundClip Sfx_Tap = new("Sfx_Tap");
    public static readonly SoundClip Sfx_Claim_Coin = new("Sfx_Claim_Coin");
    public static readonly SoundClip SFx_Hammer = new("SFx_Hammer");
    public static readonly SoundClip Sfx_Shuffle = new("Sfx_Shuffle");
    public static readonly SoundClip Sfx_Spin_Wheel = new("Sfx_Spin_Wheel");
    public static readonly SoundClip Sfx_Put_Dodu = new("Sfx_Put_Dodu");
    public static readonly SoundClip Sfx_Build = new("Sfx_Build");
    public static readonly SoundClip Sfx_Score_Count = new("Sfx_Score_Count");
    public static readonly SoundClip SFx_Dodu_Move = new("SFx_Dodu_Move");
    public static readonly SoundClip SFx_Pick_Dodu = new("SFx_Pick_Dodu");
    public static readonly SoundClip Sfx_Coin = new("Sfx_Coin");
    public static readonly SoundClip Sfx_Get_New_Dodu = new("Sfx_Get_New_Dodu");
    public static readonly SoundClip Sfx_Dodu_Gone = new("Sfx_Dodu_Gone");
    public static readonly SoundClip Sfx_win_level = new("Sfx_win_level");
    public static readonly SoundClip Sfx_unlock_dodu = new("Sfx_unlock_dodu");
    public static readonly SoundClip Sfx_iap_success = new("Sfx_iap_success");
    public static readonly SoundClip Sfx_complete_building = new("Sfx_complete_building");
    public static readonly SoundClip Sfx_complete_island = new("Sfx_complete_island");
    public static readonly SoundClip Sfx_complete_mission = new("Sfx_complete_mission");
    public static readonly SoundClip Sfx_claim_item = new("Sfx_claim_item");
    public static readonly SoundClip Sfx_increase_score = new("Sfx_increase_score");
    public static readonly SoundClip Sfx_top_banner = new("Sfx_top_banner");
    /// <summary>Rising combo notes, one per step of a chain.</summary>
    public static readonly SoundClip[] Sfx_combo = { new("Sfx_combo_0"), new("Sfx_combo_1"), new("Sfx_combo_2"), new("Sfx_combo_3"), new("Sfx_combo_4"), new("Sfx_combo_5") };
    public static readonly SoundClip Sfx_Claimed = new("Sfx_Claimed");
    public static readonly SoundClip Sfx_Toast_Gameplay = new("Sfx_Toast_Gameplay");
    public static readonly SoundClip Sfx_Fail_Piece_MiniGame = new("Sfx_Fail_Piece_MiniGame");
    public static readonly SoundClip Sfx_Explode_Minigame = new("Sfx_Explode_Minigame");
    public static readonly SoundClip Sfx_Level_Fail = new("Sfx_Level_Fail");
    public static readonly SoundClip Sfx_Time_Out = new("Sfx_Time_Out");
    public static readonly SoundClip Sfx_wood_thump = new("Sfx_wood_thump");
    public static readonly SoundClip Sfx_unlock_SkinPiece = new("Sfx_unlock_SkinPiece");
    public static readonly SoundClip Sfx_lock_level_bonus = new("Sfx_lock_level_bonus");
    public static readonly SoundClip Sfx_Ice_level_bonus = new("Sfx_Ice_level_bonus");
    public static readonly SoundClip Sfx_out_of_space = new("Sfx_out_of_space");
    public static readonly SoundClip Sfx_ice_halloween = new("Sfx_ice_halloween");
    public static readonly SoundClip Sfx_lock_halloween = new("Sfx_lock_halloween");
    public static readonly SoundClip Sfx_lose_halloween = new("Sfx_lose_halloween");
    public static readonly SoundClip Sfx_win_halloween = new("Sfx_win_halloween");
    public static readonly SoundClip Sfx_startlevel_halloween = new("Sfx_startlevel_halloween");
    public static readonly SoundClip Sfx_explosion_pumpkin = new("Sfx_explosion_pumpkin");
    public static readonly SoundClip Sfx_halloween_pass_score = new("Sfx_halloween_pass_score");
    public static readonly SoundClip Sfx_halloween_coin_drop = new("Sfx_halloween_coin_drop");
    public static readonly SoundClip Sfx_halloween_Pass_levelup = new("Sfx_halloween_Pass_levelup");
    public static readonly SoundClip Sfx_chest_upgrade = new("Sfx_chest_upgrade");
    public static readonly SoundClip Sfx_vippass_v1_level_up = new("Sfx_vippass_v1_level_up");
    public static readonly SoundClip Sfx_ticket_rip = new("Sfx_ticket_rip");
    public static readonly SoundClip Sfx_Break_Wood = new("Sfx_Break_Wood");
    public static readonly SoundClip Sfx_Ice_Break = new("Sfx_Ice_Break");
    public static readonly SoundClip Sfx_bomb_throw = new("Sfx_bomb_throw");
    public static readonly SoundClip Sfx_car_start = new("Sfx_car_start");
    public static readonly SoundClip Sfx_car_stop = new("Sfx_car_stop");
    public static readonly SoundClip Sfx_chicken = new("Sfx_chicken");
    public static readonly SoundClip Sfx_chicken_fly = new("Sfx_chicken_fly");
    public static readonly SoundClip Sfx_claim_obstacle = new("Sfx_claim_obstacle");
    public static readonly SoundClip Sfx_magic_cloth_unlock = new("Sfx_magic_cloth_unlock");
    public static readonly SoundClip Sfx_car_whoosh = new("Sfx_car_whoosh");
    public static readonly SoundClip Sfx_grass_destroy = new("Sfx_grass_destroy");
    public static readonly SoundClip Sfx_Highlight = new("Sfx_Highlight");

    /// <summary>Every effect member, in declared order (the combo notes in place of their array).</summary>
    public static IEnumerable<SoundClip> AllEffects => typeof(Sounds)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .SelectMany(f => f.GetValue(null) switch
        {
            SoundClip c when !f.Name.StartsWith("Music_", StringComparison.Ordinal) => new[] { c },
            SoundClip[] a => a,
            _ => Array.Empty<SoundClip>(),
        });

    protected override void Start()
    {
        base.Start();
        var data = DataGameSave.data;
        GlobalMusicVolume = data?.musicVolume ?? 1;
        GlobalSoundVolume = data?.soundVolume ?? 1;
    }

    /// <summary>Setting stores the level and sets the music player to the scene factor times it.</summary>
    public float GlobalMusicVolume
    {
        get => _globalMusicVolume;
        set
        {
            _globalMusicVolume = value;
            AudioSystem.SetMusicVolume(_volumeBGM * value);
        }
    }

    /// <summary>Setting stores the level and sets the effect player's level, applied on top of every effect's own volume.</summary>
    public float GlobalSoundVolume
    {
        get => _globalSoundVolume;
        set
        {
            _globalSoundVolume = value;
            AudioSystem.SetEffectsVolume(value);
        }
    }

    /// <summary>Sets the scene factor and applies the music level again.</summary>
    public void SetVolumeBGM(float volume)
    {
        _volumeBGM = volume;
        GlobalMusicVolume = _globalMusicVolume;
    }

    /// <summary>
    /// Plays <paramref name="track"/> once, now, at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/>
    /// (1 as recorded); the effect player adds its level.
    /// </summary>
    public void PlaySound(SoundClip? track, float volume, float pitch = 1f)
    {
        if (track is null) return;
        AudioSystem.PlayOneShot(track.Name, Math.Clamp(volume, 0f, 1f), pitch);
    }

    /// <summary>Starts a music track on the music player at the current level.</summary>
    public void PlayMusic(SoundClip track)
    {
        AudioSystem.PlayMusic(track.Name, _volumeBGM * _globalMusicVolume);
    }

    /// <summary>Plays an effect through the live instance; nothing when there is none yet.</summary>
    public static void Play(SoundClip track, float volume = 1f, float pitch = 1f) => Instance?.PlaySound(track, volume, pitch);
}
