/*
 * Checks through rendered pictures that the main font looks the same whether it is baked, read
 * from a kept file or held in one channel. Each test sets the static `Fonts` switches, then calls
 * `Reload`, which loads the fonts anew and shoots one frame of sample text. The pictures are
 * compared pixel by pixel. Those switches outlive a test, so `Dispose` puts them back.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

/// <summary>The main font's atlas, kept between starts: baked once, read back to the same picture, baked again when damaged.</summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class KeptFontAtlasTests(WindowFixture window) : IDisposable
{
    private const string Line = "Tessera 0123 Ωλ Жж ệ ñ";
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-fonts-").FullName;
    private int _shots;

    public void Dispose()
    {
        // The switches are reset before the load, so the fonts left for later tests come from
        // neither this folder nor a changed format.
        Fonts.OneChannelAtlases = true;
        Fonts.CacheFolder = null;
        Fonts.Unload();
        Fonts.Load();
        Directory.Delete(_dir, true);
    }

    private Picture Reload(DesktopHost host)
    {
        // Switches set beforehand count only from this load on, so callers set them first.
        Fonts.Unload();
        Fonts.Load();
        host.Overlay += Draw;
        try
        {
            return WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"));
        }
        finally
        {
            // Unsubscribed even when the shot throws, or the text would stay on later frames of
            // the shared window.
            host.Overlay -= Draw;
        }

        static void Draw()
        {
            Fonts.DrawText(Line, new Vector2(20, 40), 40, Raylib_cs.Color.White);
            Fonts.DrawText(Line, new Vector2(20, 120), 13, Raylib_cs.Color.White); // drawn from the mipmaps
        }
    }

    private static int Differing(Picture a, Picture b) => a.Pixels.Zip(b.Pixels).Count(p => !p.First.Equals(p.Second));

    [WindowFact]
    public void The_main_atlas_is_kept_read_back_to_the_same_picture_and_baked_again_when_damaged()
    {
        var host = window.Fresh();
        Fonts.CacheFolder = _dir;
        var baked = Reload(host);
        Assert.False(Fonts.LastMainFromCache);
        Assert.NotNull(Fonts.MainFile);
        var kept = Assert.Single(Directory.GetFiles(_dir, "font-main-*.atlas"));
        // Two blank pictures would also compare equal, so the text must be seen first.
        Assert.True(baked.Pixels.Count(p => p.R > 128) > 500, "the line left no ink");

        var read = Reload(host);
        Assert.True(Fonts.LastMainFromCache);
        Assert.Equal(0, Differing(baked, read));

        // a cut file and one whose glyph lies outside its picture are both baked again, with a line saying so
        var whole = File.ReadAllBytes(kept);
        var outside = (byte[])whole.Clone();
        // Overwrites four bytes at offset 4 + 24 + 16 = 44 and keeps the length, so a length check
        // alone cannot catch this damage.
        BitConverter.TryWriteBytes(outside.AsSpan(4 + 6 * 4 + 16), 1e6f);
        foreach (var damaged in new[] { whole[..1000], outside })
        {
            File.WriteAllBytes(kept, damaged);
            var lines = new List<string>();
            void Listen(LogLevel _, string text) { lock (lines) lines.Add(text); }
            Log.Written += Listen;
            Picture again;
            try { again = Reload(host); }
            finally { Log.Written -= Listen; }
            Assert.False(Fonts.LastMainFromCache);
            Assert.Contains(lines, l => l.Contains("baking it again", StringComparison.Ordinal));
            Assert.Equal(0, Differing(baked, again));
            // The new bake must replace the damaged file byte for byte.
            Assert.Equal(whole, File.ReadAllBytes(kept));
        }
    }

    [WindowFact]
    public void An_atlas_held_in_one_channel_draws_what_two_channels_draw()
    {
        var host = window.Fresh();
        Fonts.CacheFolder = _dir;
        Fonts.OneChannelAtlases = false;
        var two = Reload(host);
        // The format shows that the switch took effect; without that, equal pictures would prove
        // nothing.
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayAlpha, Fonts.Main.Texture.Format);
        Fonts.OneChannelAtlases = true;
        var one = Reload(host);
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayscale, Fonts.Main.Texture.Format);
        Assert.True(one.Pixels.Count(p => p.R > 128) > 500, "the line left no ink");
        Assert.Equal(0, Differing(two, one));
    }
}
