using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessera.Engine.Audio;

namespace Tessera.Engine.Raylib.Audio;

/// <summary>
/// The desktop's sound: every recipe is synthesized once at start-up into device sounds (a few
/// copies each, so a rapid repeat overlaps instead of cutting itself off); music plays through one
/// stream fed from the audio thread, so a loop is seamless and needs no per-frame call. Without an
/// audio device (CI, a headless server) it logs once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Copies of each effect that can sound at once.</summary>
    public const int Voices = 4;

    private readonly Dictionary<string, Effect> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _tracks = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private AudioStream _stream;
    private bool _streamLoaded;
    private float _effectsLevel = 1f;
    private float _musicLevel = 1f;
    private bool _deviceOpen;
    private bool _ownsDevice;

    // Read by the audio thread's callback; written on the main thread only while the stream is stopped.
    private static short* s_music;
    private static int s_musicFrames;
    private static int s_musicPos;
    private static bool s_musicLoop;

    private RaylibAudio() { }

    /// <summary>True when no device opened: every call is accepted and nothing sounds.</summary>
    public bool IsSilent => !_deviceOpen;

    /// <summary>Names that play: effects and music tracks.</summary>
    public IEnumerable<string> Clips => _effects.Keys.Concat(_tracks.Keys);

    /// <summary>
    /// Opens the audio device unless it is open already, synthesizes every recipe of <paramref name="recipeJson"/> and becomes
    /// <see cref="AudioSystem.Backend"/>. Never throws: a missing device or broken recipes are logged.
    /// </summary>
    /// <remarks>Null text (a recipe file that could not be read, already logged) starts a device with no sounds.</remarks>
    public static RaylibAudio Start(string? recipeJson)
    {
        var audio = new RaylibAudio();
        // What the libraries say while the device is looked for: noise when one opens, the reason when none does.
        var probe = new List<string>();
        var alsa = new List<string>();
        try
        {
            // The window host may have opened the device already; opening it twice would leak it.
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                using (RaylibTrace.Capture(probe))
                using (AlsaNoise.Hush(alsa))
                    Raylib_cs.Raylib.InitAudioDevice();
                audio._ownsDevice = Raylib_cs.Raylib.IsAudioDeviceReady();
            }
            audio._deviceOpen = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            Log.Warning("audio: native library unavailable (" + e.Message + ")");
        }
        if (!audio._deviceOpen)
            Log.Warning("audio: no audio device; the game runs silent" + ProbeSummary(probe, alsa));
        else if (recipeJson != null)
            audio.Load(SoundRecipeBook.Parse(recipeJson));
        AudioSystem.Backend = audio;
        audio.SetEffectsVolume(AudioSystem.EffectsVolume);
        // The audio thread calls into this process for music: it must stop before the runtime does,
        // even when the program forgets to dispose.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => audio.Dispose();
        return audio;
    }

    // One clause for what the look for a device heard: Raylib's words as they are, ALSA's counted, with its first.
    private static string ProbeSummary(List<string> probe, List<string> alsa)
    {
        var parts = new List<string>(probe);
        if (alsa.Count > 0) parts.Add($"ALSA: {alsa.Count} message{(alsa.Count == 1 ? "" : "s")}, the first \"{alsa[0]}\"");
        return parts.Count == 0 ? "" : " (" + string.Join("; ", parts) + ")";
    }

    /// <summary><see cref="Start"/> with the text of a recipe file; a missing file means silence.</summary>
    public static RaylibAudio StartFromFile(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"audio: cannot read sound recipes {path} ({e.Message}); sounds are silent");
            return Start(null);
        }
        return Start(json);
    }

    private void Load(SoundRecipeBook book)
    {
        // Rendering is pure, so it spreads over the cores; only the device calls stay on this thread.
        var recipes = book.Recipes.Values.ToArray();
        var rendered = new short[recipes.Length][];
        Parallel.For(0, recipes.Length, i => rendered[i] = Synthesizer.ToPcm16(Synthesizer.Render(recipes[i])));
        for (var r = 0; r < recipes.Length; r++)
        {
            var recipe = recipes[r];
            var name = recipe.Name;
            var pcm = rendered[r];
            if (recipe.Loop) { _tracks[name] = new Track(pcm); continue; }
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length, // frames; the same as samples in mono
                    SampleRate = Synthesizer.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The device copies the samples, so the managed buffer may go after this.
                var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
                var voices = new Sound[Voices];
                voices[0] = sound;
                for (var i = 1; i < Voices; i++) voices[i] = Raylib_cs.Raylib.LoadSoundAlias(sound);
                _effects[name] = new Effect(voices);
            }
        }
        if (_tracks.Count > 0)
        {
            _stream = Raylib_cs.Raylib.LoadAudioStream(Synthesizer.SampleRate, 16, 1);
            Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &FillMusic);
            _streamLoaded = true;
        }
        Log.Info($"audio: {_effects.Count} effects and {_tracks.Count} music tracks ready");
    }

    public void PlayOneShot(string clip, float volume, float pitch)
    {
        if (!_deviceOpen) return;
        if (!_effects.TryGetValue(clip, out var effect)) { ReportMissing(clip); return; }
        var sound = effect.Voices[effect.Next];
        effect.Next = (effect.Next + 1) % effect.Voices.Length;
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * _effectsLevel);
        // Every voice keeps the pitch it was last given, so each play sets its own.
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void PlayMusic(string clip, float volume, bool loop)
    {
        if (!_deviceOpen || !_streamLoaded) return;
        if (!_tracks.TryGetValue(clip, out var track)) { ReportMissing(clip); return; }
        if (s_music == track.Data && Raylib_cs.Raylib.IsAudioStreamPlaying(_stream))
        {
            // Scene switches ask for the track that is already on: it plays on instead of restarting.
            s_musicLoop = loop;
            SetMusicVolume(volume);
            return;
        }
        Raylib_cs.Raylib.StopAudioStream(_stream);
        s_music = track.Data;
        s_musicFrames = track.Frames;
        s_musicPos = 0;
        s_musicLoop = loop;
        SetMusicVolume(volume);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public void SetMusicVolume(float volume)
    {
        _musicLevel = Math.Clamp(volume, 0f, 1f);
        if (_streamLoaded) Raylib_cs.Raylib.SetAudioStreamVolume(_stream, _musicLevel);
    }

    public void SetEffectsVolume(float volume) => _effectsLevel = Math.Clamp(volume, 0f, 1f);

    public void StopMusic()
    {
        if (_streamLoaded) Raylib_cs.Raylib.StopAudioStream(_stream);
    }

    /// <summary>Frees the sounds (before the device or the window host closes), and the device if this opened it.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(AudioSystem.Backend, this)) AudioSystem.Backend = null;
        if (!_deviceOpen) return;
        if (_streamLoaded)
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _streamLoaded = false;
        }
        s_music = null;
        s_musicFrames = 0;
        foreach (var effect in _effects.Values)
        {
            for (var i = 1; i < effect.Voices.Length; i++) Raylib_cs.Raylib.UnloadSoundAlias(effect.Voices[i]);
            Raylib_cs.Raylib.UnloadSound(effect.Voices[0]);
        }
        _effects.Clear();
        foreach (var track in _tracks.Values) track.Free();
        _tracks.Clear();
        if (_ownsDevice) Raylib_cs.Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }

    private void ReportMissing(string clip)
    {
        if (_reportedMissing.Add(clip)) Log.Warning($"audio: no recipe for \"{clip}\"");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillMusic(void* buffer, uint frames)
    {
        var output = (short*)buffer;
        var music = s_music;
        var length = s_musicFrames;
        for (uint i = 0; i < frames; i++)
        {
            if (music == null || s_musicPos >= length)
            {
                if (music != null && s_musicLoop && length > 0) s_musicPos = 0;
                else { output[i] = 0; continue; }
            }
            output[i] = music[s_musicPos++];
        }
    }

    private sealed class Effect(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    /// <summary>Music samples kept outside the managed heap: the audio thread reads them directly.</summary>
    private sealed class Track
    {
        public Track(short[] pcm)
        {
            Frames = pcm.Length;
            Data = (short*)NativeMemory.Alloc((nuint)pcm.Length, sizeof(short));
            pcm.AsSpan().CopyTo(new Span<short>(Data, pcm.Length));
        }

        public short* Data { get; private set; }
        public int Frames { get; }

        public void Free()
        {
            if (Data != null) NativeMemory.Free(Data);
            Data = null;
        }
    }
}
