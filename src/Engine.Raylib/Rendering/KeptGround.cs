using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// One camera's opaque ground (<see cref="MeshRenderer.Ground"/>: a board's cell plates) kept as a picture.
/// Once the ground has drawn the same for a few frames, it is drawn once over a clear view, read back and
/// from then on shown as a few quads over the view's cleared colour, before the rest of the view, until it
/// changes. Nothing stands under the ground, so the rest drawn over its picture shows as it would drawn
/// with it: the picture saves its triangles, each of which a software renderer sets up on the drawing
/// thread. Read from the window, the picture keeps the smoothed edges of a multisampled one.
/// </summary>
internal sealed class KeptGround
{
    /// <summary>Frames the ground must draw the same before it is kept: a picture is made with a wait for the renderer.</summary>
    public const int SteadyAfter = 6;

    private Texture2D _plain;
    private readonly List<(int X, int Y, int Width, int Height)> _drawn = new();
    private ulong _hash;
    private int _same;
    private bool _valid;

    /// <summary>The last frame the camera drew (stale pictures are forgotten).</summary>
    public int LastFrame;

    /// <summary>Renderers in the ground's fingerprint.</summary>
    public int Count;

    /// <summary>
    /// Takes the ground's fingerprint of this frame; true when the ground is steady, so it is to be shown
    /// from the picture (made first when <see cref="Holds"/> is false).
    /// </summary>
    public bool Steady(ulong hash)
    {
        if (hash != _hash)
        {
            _hash = hash;
            _same = 0;
            _valid = false;
            return false;
        }
        if (_same < SteadyAfter) _same++;
        return _same >= SteadyAfter;
    }

    /// <summary>True when the picture is that of the fingerprint last taken.</summary>
    public bool Holds => _valid;

    /// <summary>True once a picture could not be read back: the renderer cannot, and the ground is drawn in every frame.</summary>
    public bool Unreadable { get; private set; }

    /// <summary>
    /// Reads the view just drawn (the ground alone over a clear colour of 0, window pixels from GL's bottom
    /// left) into the picture; false, and the ground drawn with the rest, when it could not be read.
    /// </summary>
    public unsafe bool Take(int x, int glY, int w, int h)
    {
        _valid = false;
        if (w <= 0 || h <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        var size = (nuint)w * (nuint)h * 4;
        var data = (byte*)NativeMemory.Alloc(size);
        try
        {
            var pixels = new Span<byte>(data, (int)size);
            if (!GlCalls.ReadPixels(x, glY, w, h, pixels))
            {
                Unreadable = true;
                Log.Warning("the renderer gives no pixels back: a camera's ground is drawn in every frame");
                return false;
            }
            _drawn.Clear();
            TargetCopy.DrawnTiles(pixels, w, h, _drawn);
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!TargetCopy.Keep(image, ref _plain))
            {
                Unreadable = true;
                Log.Warning("no texture for a kept ground's picture: the ground is drawn in every frame");
                return false;
            }
        }
        finally
        {
            NativeMemory.Free(data);
        }
        _valid = true;
        return true;
    }

    /// <summary>
    /// The picture's drawn parts over the view (its viewport set, <paramref name="h"/> pixels tall), blended
    /// premultiplied over the colour cleared there, but for the pixels <paramref name="covered"/>, which what
    /// is drawn later paints over; depth is neither tested nor written. The pixels drawn.
    /// </summary>
    public long Show(int w, int h, CoveredPixels covered)
    {
        if (_drawn.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        TargetCopy.PixelView(w, h);
        var pixels = TargetCopy.ShowParts(_plain, _drawn, h, covered);
        Rlgl.DrawRenderBatchActive();
        return pixels;
    }

    public void Unload()
    {
        if (_plain.Id != 0) Rlgl.UnloadTexture(_plain.Id);
        _plain = default;
        _valid = false;
    }
}
