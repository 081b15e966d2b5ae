/*
 * Drives the audio backend through AudioSystem's static calls and judges it by the clips it
 * reports and the lines it logs. A test attaches a listener to Log.Written, starts a backend from
 * recipe text or from a file, plays sounds, and detaches the listener at the end. Checks that need
 * a device are skipped when the backend is silent.
 */
using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Engine.Raylib.Audio;

namespace Tessera.Desktop.Tests;

public sealed class AudioBackendTests
{
    /// <summary>
    /// The unknown wave of "broken" is meant to be refused: the clip list expected below holds the
    /// other two sounds.
    /// </summary>
    private const string Recipes = """
        { "sounds": {
            "Sfx_Tap": { "layers": [ { "wave": "sine", "freq": 1000, "length": 0.05 } ] },
            "Music_Main": { "duration": 0.5, "loop": true, "layers": [ { "notes": ["C4", "E4"], "step": 0.25 } ] },
            "broken": { "layers": [ { "wave": "kazoo" } ] }
        } }
        """;

    [Fact]
    public void Starts_plays_and_closes_with_or_without_an_audio_device()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string text) => lines.Add(text);
        Log.Written += Listen;
        try
        {
            using (var audio = RaylibAudio.Start(Recipes))
            {
                Assert.Same(audio, AudioSystem.Backend);
                if (!audio.IsSilent) Assert.Equal(["Music_Main", "Sfx_Tap"], audio.Clips.Order());

                AudioSystem.SetEffectsVolume(0.5f);
                AudioSystem.PlayOneShot("Sfx_Tap");
                AudioSystem.PlayOneShot("Sfx_Tap", 1f, 1.5f);
                AudioSystem.PlayMusic("Music_Main", 0.3f);
                AudioSystem.SetMusicVolume(0f);
                AudioSystem.PlayOneShot("Sfx_Nope");
                AudioSystem.PlayOneShot("Sfx_Nope");
                Thread.Sleep(100);
                AudioSystem.StopMusic();

                // Two plays of an unknown clip leave one log line, so a missing sound does not
                // fill the log.
                if (!audio.IsSilent) Assert.Single(lines, l => l.Contains("Sfx_Nope"));
            }
            // Disposing at the end of the using block also takes the backend out of AudioSystem.
            Assert.Null(AudioSystem.Backend);
            Assert.DoesNotContain(lines, l => l.StartsWith("audio effect") || l.StartsWith("audio music"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void A_missing_recipe_file_is_logged_and_nothing_sounds()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string text) => lines.Add(text);
        Log.Written += Listen;
        try
        {
            using var audio = RaylibAudio.StartFromFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "sound_recipes.json"));

            Assert.Empty(audio.Clips);
            AudioSystem.PlayOneShot("Sfx_Tap");
            Assert.Single(lines, l => l.Contains("cannot read sound recipes"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }
}
