using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// What the cameras under the top one drew, their views and their interfaces, kept as one picture of the game
/// area while it stays the same: a frame in which only what the top cameras draw changes (a home screen's
/// interface over its island between two of the island's steps, a popup's animation over a board) shows the
/// picture and draws the rest over it. The frame's fingerprint, as walked up to the end of each camera's pass,
/// says for how many cameras the frame draws what the kept picture holds.
/// </summary>
/// <remarks>
/// A picture is taken after a camera's pass when the fingerprint up to there is that of the frame before, or was
/// the same two frames running until this one (something at rest moved a step, and likely rests again): a view
/// that changes in every frame never pays for the copy. The top camera is always drawn. What a later pass paints
/// over opaque was left out of the views under it (<see cref="SceneRenderer.PlanCovers"/>), so the picture holds
/// for that same cover only, and is shown without it.
/// </remarks>
internal sealed class KeptLowerViews
{
    /// <summary>Whether the environment allows the picture (TESSERA_KEPT_VIEWS=0 draws every camera in every frame, to compare).</summary>
    public static bool Allowed => Environment.GetEnvironmentVariable("TESSERA_KEPT_VIEWS") != "0";

    /// <summary>
    /// The fingerprint's values the walk of the kept cameras must at least have added for a picture to pay: a
    /// camera that only clears its colour costs less drawn than its picture costs shown.
    /// </summary>
    public const long MinWeight = 400;

    // The fingerprint so far at the end of each camera's pass, and the values added since the first camera, in
    // this frame's walk and in the one before; whether the one before was the same as the one before it.
    private ulong[] _walk = new ulong[8];
    private ulong[] _before = new ulong[8];
    private long[] _weights = new long[8];
    private bool[] _restedBefore = new bool[8];
    private int _walkCount;
    private int _beforeCount;
    private int _walkedFor = -1;

    private uint _fbo;
    private Texture2D _colour;
    private bool _valid;
    private ulong _hash;
    private int _through;
    private RectF _cover;

    /// <summary>Pictures taken since start (diagnostics and tests).</summary>
    public int Taken { get; private set; }

    /// <summary>A frame's walk begins, for the renderer's frame <paramref name="frame"/>: the last walk becomes the one before.</summary>
    public void BeginWalk(int frame)
    {
        for (var i = 0; i < _walkCount; i++) _restedBefore[i] = i < _beforeCount && _walk[i] == _before[i];
        for (var i = _walkCount; i < _restedBefore.Length; i++) _restedBefore[i] = false;
        (_walk, _before) = (_before, _walk);
        _beforeCount = _walkCount;
        _walkCount = 0;
        _walkedFor = frame;
    }

    /// <summary>The walk reached the end of the pass of the camera at <paramref name="index"/> in drawing order.</summary>
    public void Walked(int index, ulong hash, long weight)
    {
        Grow(index + 1);
        for (var i = _walkCount; i < index; i++) _walk[i] = 0;
        _walk[index] = hash;
        _weights[index] = weight;
        _walkCount = index + 1;
    }

    /// <summary>The walk of <paramref name="count"/> cameras ended; a walk cut short leaves the frame without a picture.</summary>
    public void EndWalk(int count)
    {
        if (_walkCount != count) _walkedFor = -1;
    }

    /// <summary>
    /// For the renderer's frame <paramref name="frame"/> drawing <paramref name="count"/> cameras from
    /// <paramref name="first"/> on, where each camera's <paramref name="covered"/> is what is painted over opaque
    /// after its view: the last camera shown from the picture (-1: none), and the camera after whose pass a picture
    /// is to be taken (-1: none).
    /// </summary>
    public (int ShowThrough, int KeepAfter) Plan(int frame, int first, int count, ReadOnlySpan<RectF> covered, int width, int height)
    {
        if (_walkedFor != frame || _walkCount != count || count < 2 || width <= 0 || height <= 0) return (-1, -1);
        var show = -1;
        if (_valid && _through >= first && _through < count - 1 && _walk[_through] == _hash && covered[_through + 1] == _cover &&
            _colour.Width == width && _colour.Height == height)
            show = _through;
        for (var i = count - 2; i > show && i >= first; i--)
        {
            var same = i < _beforeCount && _walk[i] == _before[i];
            if ((same || _restedBefore[i]) && _weights[i] >= MinWeight) return (show, i);
        }
        return (show, -1);
    }

    /// <summary>
    /// Shows the picture over the game area <paramref name="area"/> (window pixels, top down) of a window
    /// <paramref name="windowHeight"/> tall, but for <paramref name="cover"/> (game-area pixels), which what
    /// follows paints over; the pixels shown.
    /// </summary>
    public long Show(RectF area, int windowHeight, RectF cover, bool multisampled)
    {
        var (x, glY, w, h) = Pixels(area, windowHeight);
        var covered = CoveredPixels.Inside(cover).Within(w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        if (multisampled)
        {
            // No copy goes into a multisampled window: the picture is drawn, unblended, since it holds the
            // window's own alpha.
            Rlgl.Viewport(x, glY, w, h);
            TargetCopy.PixelView(w, h);
            Rlgl.DisableColorBlend();
            _whole[0] = (0, 0, w, h);
            var drawn = TargetCopy.DrawParts(_colour, _whole, h, covered);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return drawn;
        }
        // straight copies, no shading: above and below the cover whole, beside it what is left of its rows
        if (covered.IsEmpty) return Copy(x, glY, 0, 0, w, h, h);
        return Copy(x, glY, 0, 0, w, covered.Y0, h) + Copy(x, glY, 0, covered.Y0, covered.X0, covered.Y1 - covered.Y0, h) +
               Copy(x, glY, covered.X1, covered.Y0, w - covered.X1, covered.Y1 - covered.Y0, h) + Copy(x, glY, 0, covered.Y1, w, h - covered.Y1, h);
    }

    private readonly List<(int X, int Y, int Width, int Height)> _whole = [(0, 0, 0, 0)];

    // One rectangle of the game area (top down, from its top left) from the picture to the window.
    private long Copy(int x, int glY, int rx, int ry, int rw, int rh, int h)
    {
        if (rw <= 0 || rh <= 0) return 0;
        var fromBottom = h - ry - rh;
        TargetCopy.Blit(_fbo, rx, fromBottom, rw, rh, 0, x + rx, glY + fromBottom);
        return (long)rw * rh;
    }

    /// <summary>
    /// Copies the game area as drawn so far, the passes of the cameras up to <paramref name="through"/> in this
    /// frame's walk, with what follows painting <paramref name="cover"/> over; from a multisampled window the copy
    /// resolves it.
    /// </summary>
    public void Keep(int through, RectF cover, RectF area, int windowHeight)
    {
        var (x, glY, w, h) = Pixels(area, windowHeight);
        _valid = false;
        if (w <= 0 || h <= 0 || !Made(w, h)) return;
        Rlgl.DrawRenderBatchActive();
        // a blit keeps to the scissor: the whole area is copied
        Rlgl.DisableScissorTest();
        TargetCopy.Blit(0, x, glY, w, h, _fbo, 0, 0);
        _valid = true;
        _hash = _walk[through];
        _through = through;
        _cover = cover;
        Taken++;
    }

    // A target of colour alone: the views after the picture clear their own depth.
    private unsafe bool Made(int w, int h)
    {
        if (_fbo != 0 && _colour.Width == w && _colour.Height == h) return true;
        Unload();
        var id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        _colour = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(_colour, TextureFilter.Point);
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo != 0)
        {
            Rlgl.FramebufferAttach(_fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(_fbo)) return true;
            Log.Warning("kept views: the picture's target is not complete; every camera is drawn in every frame");
        }
        Unload();
        return false;
    }

    private static (int X, int GlY, int W, int H) Pixels(RectF area, int windowHeight)
    {
        var x = (int)MathF.Round(area.X);
        var y = (int)MathF.Round(area.Y);
        var w = (int)MathF.Round(area.Width);
        var h = (int)MathF.Round(area.Height);
        return (x, windowHeight - (y + h), w, h);
    }

    private void Grow(int n)
    {
        if (n <= _walk.Length) return;
        var size = Math.Max(n, _walk.Length * 2);
        Array.Resize(ref _walk, size);
        Array.Resize(ref _before, size);
        Array.Resize(ref _weights, size);
        Array.Resize(ref _restedBefore, size);
    }

    /// <summary>Forgets the picture: every camera is drawn until the next is taken.</summary>
    public void Invalidate() => _valid = false;

    public void Unload()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _fbo = 0;
        if (_colour.Id != 0) Rlgl.UnloadTexture(_colour.Id);
        _colour = default;
        _valid = false;
    }
}
