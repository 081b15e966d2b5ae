using System.Collections;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The scene switcher of the whole game: records the current and previous scene, empties the popup
/// stack, loads the new scene asynchronously and sets the music level for it.
/// </summary>
public static class Scenes
{
    /// <summary>The scene being switched to or shown; set at the start of a switch.</summary>
    public static SceneName Current = SceneName.ZelLoading;

    /// <summary>The last Home or Gameplay scene left by a switch.</summary>
    public static SceneName OldScene = SceneName.ZelLoading;

    /// <summary>True from a switch request until its load has completed; later requests are ignored.</summary>
    /// <remarks>
    /// Held by the load routine itself: a load that throws, is stopped with its host or is replaced by
    /// another load ends the routine, and with it the guard, so a failed switch never blocks the next.
    /// </remarks>
    public static bool IsSwitching => _loading && _load is { IsDone: false };

    /// <summary>
    /// Whether the level in play has music of its own, which leaving it gives back to the main track. The play
    /// modes install it when the game's code loads; the scenes do not know the modes.
    /// </summary>
    public static Func<bool> LevelHasOwnMusic
    {
        get => _levelHasOwnMusic;
        set => _levelHasOwnMusic = value ?? NoOwnMusic;
    }

    private static readonly Func<bool> NoOwnMusic = () => false;
    private static Func<bool> _levelHasOwnMusic = NoOwnMusic;

    private static bool _loading;
    private static Routine? _load;

    /// <summary>Switches scenes behind the loading cover; <paramref name="onComplete"/> runs once the scene has loaded.</summary>
    public static void ChangeSceneAsync(SceneName name, Action? onComplete)
    {
        if (IsSwitching)
        {
            Log.Warning($"scene switch to {name} ignored: a switch to {Current} is still loading");
            return;
        }
        PopupHost.ClearStack();
        if (Current is SceneName.Home or SceneName.Gameplay) OldScene = Current;
        Current = name;
        _loading = true;
        var host = ZelGameManager.Instance;
        var routine = LoadRoutine(name, onComplete);
        _load = null;
        var started = host ? host!.StartCoroutine(routine) : World.Current.Routines.Start(routine);
        // The first segment ran inside the start; a load that failed there has already let the guard go.
        _load = _loading ? started : null;
        if (OldScene == SceneName.Gameplay && LevelHasOwnMusic())
        {
            Sounds.Instance?.PlayMusic(Sounds.Music_Main);
        }
        ApplyMusicLevel();
    }

    private static IEnumerator LoadRoutine(SceneName name, Action? onComplete)
    {
        SceneLoadOperation op;
        try { op = World.Current.Scenes.LoadSceneAsync(name.ToString()); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"scene switch to {name} failed: {e.Message}");
            _loading = false;
            yield break;
        }
        while (!op.IsDone)
        {
            if (op.IsCancelled)
            {
                Log.Warning($"scene switch to {name} dropped: another load took its place");
                _loading = false;
                yield break;
            }
            yield return null;
        }
        _loading = false;
        onComplete?.Invoke();
    }

    /// <summary>Switches at once, optionally behind the fade overlay.</summary>
    public static void ChangeScene(SceneName name, bool hasEffect) => Immediate(name, hasEffect, cartoon: false);

    /// <summary>Switches at once, optionally behind the cartoon overlay; the music level is left alone.</summary>
    public static void ChangeSceneForced(SceneName name, bool hasEffect) => Immediate(name, hasEffect, cartoon: true);

    private static void Immediate(SceneName name, bool hasEffect, bool cartoon)
    {
        PopupHost.ClearStack();
        Time.TimeScale = 1;
        if (Current is SceneName.Home or SceneName.Gameplay) OldScene = Current;
        Current = name;
        void Load() => World.Current.Scenes.LoadScene(name.ToString());
        if (hasEffect)
        {
            GameStatics.IsAnimating = true;
            void Done()
            {
                GameStatics.IsAnimating = false;
                Load();
            }
            if (cartoon) FxSceneSwitch.ShowCartoonIn(Done);
            else FxSceneSwitch.ShowFadeIn(Done);
        }
        else
        {
            GameStatics.IsAnimating = false;
            Load();
        }
        if (!cartoon) ApplyMusicLevel();
    }

    /// <summary>Music plays fully at home and at three quarters elsewhere.</summary>
    private static void ApplyMusicLevel()
    {
        var sounds = Sounds.Instance;
        if (sounds is null) return;
        sounds._volumeBGM = Current == SceneName.Home ? 1.0f : 0.75f;
        sounds.GlobalMusicVolume = sounds.GlobalMusicVolume;
    }

    /// <summary>Back to launch state (tests).</summary>
    public static void ResetStatics()
    {
        Current = SceneName.ZelLoading;
        OldScene = SceneName.ZelLoading;
        _loading = false;
        _load = null;
    }
}
