namespace Tessera.Engine.Audio;

/// <summary>What plays sound: the desktop backend synthesizes named clips; headless hosts play nothing.</summary>
public interface IAudioBackend
{
    void PlayOneShot(string clip, float volume);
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

    /// <summary>The last effect asked for and its volume (diagnostics and tests).</summary>
    public static (string Clip, float Volume)? LastPlayed { get; private set; }

    public static string? CurrentMusic { get; private set; }

    public static void PlayOneShot(string clip, float volume = 1f)
    {
        LastPlayed = (clip, volume);
        try { Backend?.PlayOneShot(clip, volume); }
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
