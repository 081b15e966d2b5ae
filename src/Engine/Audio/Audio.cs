namespace Tessera.Engine.Audio;

/// <summary>What plays sound: the desktop backend synthesizes named clips; headless hosts play nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Plays an effect once; <paramref name="pitch"/> is its speed (1 as recorded, 2 an octave up).</summary>
    void PlayOneShot(string clip, float volume, float pitch);
    void PlayMusic(string clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();

    /// <summary>The effect player's level, applied on top of each effect's own volume.</summary>
    void SetEffectsVolume(float volume) { }
}

/// <summary>
/// The game's entry to sound: named effects and one music track. Without a backend (tests, no audio
/// device) calls are recorded in <see cref="LastPlayed"/> and are otherwise silent.
/// </summary>
public static class AudioSystem
{
    public static IAudioBackend? Backend { get; set; }

    /// <summary>Lowest and highest pitch an effect plays at: two octaves either way.</summary>
    public const float MinPitch = 0.25f, MaxPitch = 4f;

    /// <summary>The last effect asked for, its volume and its pitch (diagnostics and tests).</summary>
    public static (string Clip, float Volume, float Pitch)? LastPlayed { get; private set; }

    public static string? CurrentMusic { get; private set; }

    /// <summary>
    /// Plays an effect at a volume and a pitch (a speed: 1 as recorded). A pitch outside
    /// <see cref="MinPitch"/>..<see cref="MaxPitch"/> is held at the nearer end, and one that is no number
    /// plays as recorded, so a caller's runaway value never silences or shreds the sound.
    /// </summary>
    public static void PlayOneShot(string clip, float volume = 1f, float pitch = 1f)
    {
        pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
        LastPlayed = (clip, volume, pitch);
        try { Backend?.PlayOneShot(clip, volume, pitch); }
        catch (Exception e) { Log.Error($"audio effect {clip}: {e.Message}"); }
    }

    public static void PlayMusic(string clip, float volume = 1f, bool loop = true)
    {
        CurrentMusic = clip;
        try { Backend?.PlayMusic(clip, volume, loop); }
        catch (Exception e) { Log.Error($"audio music {clip}: {e.Message}"); }
    }

    public static void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        try { Backend?.SetMusicVolume(volume); }
        catch (Exception e) { Log.Error("audio music volume: " + e.Message); }
    }

    /// <summary>The effect player's level (0..1), last set.</summary>
    public static float EffectsVolume { get; private set; } = 1f;

    /// <summary>The music player's level (0..1), last set.</summary>
    public static float MusicVolume { get; private set; } = 1f;

    public static void SetEffectsVolume(float volume)
    {
        EffectsVolume = volume;
        try { Backend?.SetEffectsVolume(volume); }
        catch (Exception e) { Log.Error("audio effects volume: " + e.Message); }
    }

    public static void StopMusic()
    {
        CurrentMusic = null;
        try { Backend?.StopMusic(); }
        catch (Exception e) { Log.Error("audio stop: " + e.Message); }
    }

    internal static void Reset()
    {
        LastPlayed = null;
        CurrentMusic = null;
        EffectsVolume = 1f;
        MusicVolume = 1f;
    }
}
