/*
 * Plays one effect through a recording backend and checks the pitch that arrives there, as well as
 * the one kept in LastPlayed.
 */
using Tessera.Engine.Audio;

namespace Tessera.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private sealed class Recorder : IAudioBackend
    {
        /// <summary>
        /// Starts negative, so a call that never reaches the backend cannot pass for a played
        /// pitch.
        /// </summary>
        public float Pitch = -1f;
        public void PlayOneShot(string clip, float volume, float pitch) => Pitch = pitch;
        public void PlayMusic(string clip, float volume, bool loop) { }
        public void SetMusicVolume(float volume) { }
        public void StopMusic() { }
    }

    /// <summary>
    /// Zero and negative pitches rise to the minimum and infinity drops to the maximum, while NaN,
    /// which has no order, plays at 1.
    /// </summary>
    [Theory]
    [InlineData(1.15f, 1.15f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(9f, AudioSystem.MaxPitch)]
    [InlineData(0f, AudioSystem.MinPitch)]
    [InlineData(-2f, AudioSystem.MinPitch)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, AudioSystem.MaxPitch)]
    public void An_effect_reaches_the_backend_at_its_pitch_held_to_two_octaves(float asked, float played)
    {
        var backend = new Recorder();
        // The backend is static, so the finally block clears it even when an assertion fails.
        AudioSystem.Backend = backend;
        try
        {
            AudioSystem.PlayOneShot("Sfx_Tap", 1f, asked);
            Assert.Equal(played, backend.Pitch);
            Assert.Equal(("Sfx_Tap", 1f, played), AudioSystem.LastPlayed);
        }
        finally { AudioSystem.Backend = null; }
    }
}
