using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// One camera's opaque meshes that have stayed still, kept as a picture with its depth. Each mesh's
/// fingerprint is taken in every frame; those unchanged for half a second are drawn once alone into a target
/// of the view's size, read back (colour and depth), and from then on shown as the picture's drawn parts,
/// writing their depth, before the rest of the view: what moves, and what has not stayed still long enough,
/// is drawn over them and hidden behind them as it would be drawn with them. A kept mesh that changes,
/// hides or goes ends the picture in that frame, and the rest of it is kept again at once; meshes that came
/// to rest since are taken into a new one once they have stayed still as long. A software renderer sets up each triangle on the drawing
/// thread: a board at rest under a moving stack costs the moving stack's triangles, not the board's.
/// Single-sampled windows only: a depth written per pixel would lose a multisampled edge.
/// </summary>
internal sealed class KeptStill
{
    /// <summary>Frames the camera's view must stay the same before a picture is made of it.</summary>
    public const int SteadyAfter = KeptGround.SteadyAfter;

    /// <summary>
    /// Frames a mesh must draw the same before a picture takes it in: what rests a moment between two moves
    /// (a tile that hops, a stack put down and picked up again) would only end the picture again, and a
    /// picture is made with a wait for the renderer.
    /// </summary>
    public const int TakeInAfter = 30;

    /// <summary>
    /// Frames at least between two pictures: meshes coming to rest one after another are taken in together,
    /// and a view whose kept meshes keep changing is drawn as it is, not made into a picture every frame.
    /// </summary>
    public const int TakeEvery = 4;

    private struct Seen
    {
        public ulong Hash;
        public int Since;
        public int Frame;
        public int Picture;
        // frames it must rest to be taken in (0: TakeInAfter), doubled each time it ends a picture
        public int Wait;
    }

    /// <summary>The longest a mesh that keeps ending pictures (an idle sway) must rest before it is taken in again.</summary>
    public const int LongestWait = 960;

    private readonly Dictionary<MeshRenderer, Seen> _meshes = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _target;
    private Texture2D _colour;
    private Texture2D _depth;
    private readonly List<(int X, int Y, int Width, int Height)> _drawn = new();
    private ulong _viewHash;
    private int _viewSince;
    private int _lastTake = int.MinValue / 2;
    // the picture's number; a mesh in none holds 0
    private int _picture = 1;
    private int _members;
    private bool _holds;

    /// <summary>The last frame the camera drew (stale pictures are forgotten).</summary>
    public int LastFrame;

    /// <summary>Meshes in the picture (diagnostics).</summary>
    public int Members => _holds ? _members : 0;

    /// <summary>True once a picture could not be made: the renderer cannot, and the view is drawn in every frame.</summary>
    public bool Unreadable { get; private set; }

    /// <summary>True while the picture is that of the meshes it holds, as they draw now (after <see cref="Due"/>).</summary>
    public bool Holds => _holds;

    /// <summary>The view's own fingerprint (viewport, projection, view, light) of this frame; a change ends the picture.</summary>
    public void View(ulong hash, int frame)
    {
        LastFrame = frame;
        if (hash == _viewHash && _viewSince != 0) return;
        _viewHash = hash;
        _viewSince = frame;
        _holds = false;
    }

    private bool ViewSteady(int frame) => frame - _viewSince >= SteadyAfter;

    /// <summary>
    /// One opaque mesh's fingerprint of this frame: 1 when it is in the picture held and unchanged, 2 when it
    /// has rested outside it long enough to be taken into a new picture (if one is made), 0 when it is drawn
    /// with the rest. Counts the meshes in the picture and those waiting to be taken in.
    /// </summary>
    public byte Mesh(MeshRenderer r, ulong hash, int frame, ref int members, ref int waiting)
    {
        ref var m = ref CollectionsMarshal.GetValueRefOrAddDefault(_meshes, r, out var known);
        m.Frame = frame;
        var inPicture = _holds && m.Picture == _picture;
        if (!known || m.Hash != hash)
        {
            m.Hash = hash;
            m.Since = frame;
            // what changed is in no picture now, even the one that ends here
            m.Picture = 0;
            if (inPicture)
            {
                _holds = false;
                // a mesh that moves now and then stays drawn with the rest longer each time, not made a picture of again and again
                m.Wait = Math.Min(Math.Max(m.Wait, TakeInAfter) * 2, LongestWait);
            }
            return 0;
        }
        if (inPicture)
        {
            members++;
            return 1;
        }
        // a kept mesh met after the picture ended in this walk stays due for the next one
        if (frame - m.Since < Math.Max(m.Wait, TakeInAfter) && m.Picture != _picture) return 0;
        waiting++;
        return 2;
    }

    /// <summary>
    /// After every mesh's fingerprint: whether the picture still holds (no kept mesh changed, hid or went),
    /// and whether a new one is to be made now, of the picture's meshes and those waiting (some wait, the
    /// view is steady and the last picture is not too recent).
    /// </summary>
    public bool Due(int members, int waiting, int frame)
    {
        if (_holds && members != _members) _holds = false;
        if (Unreadable || !ViewSteady(frame) || frame - _lastTake < TakeEvery) return false;
        // a picture that ended in this walk is made again at once of what is left of it, which has not moved
        return _holds ? waiting > 0 : waiting + members > 0;
    }

    /// <summary>
    /// Binds the target the meshes at rest are drawn into: the view's size, cleared to a colour of 0 and the
    /// far depth; false (nothing bound) when there is none.
    /// </summary>
    public bool BeginTake(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        // pictures are made seldom: the target is made for each and given back once read (EndTake)
        _target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        if (_target.Id == 0 || !Raylib_cs.Raylib.IsRenderTextureValid(_target))
        {
            Fail("no target to draw a camera's meshes at rest into");
            return false;
        }
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.Scissor(0, 0, w, h);
        BufferClear.All(new Raylib_cs.Color(0, 0, 0, 0));
        return true;
    }

    /// <summary>
    /// Reads the target just drawn into the picture and binds the window again (the caller sets its view
    /// back); the meshes passed as due in this frame are the picture's. False when it could not be read.
    /// </summary>
    public unsafe bool EndTake(int w, int h, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        _holds = false;
        var pixels = (nuint)w * (nuint)h;
        var colour = (byte*)NativeMemory.Alloc(pixels * 4);
        var depth = (float*)NativeMemory.Alloc(pixels * sizeof(float));
        try
        {
            var read = GlCalls.ReadPixels(0, 0, w, h, new Span<byte>(colour, (int)(pixels * 4))) &&
                       GlCalls.ReadDepth(0, 0, w, h, new Span<float>(depth, (int)pixels));
            Rlgl.DisableFramebuffer();
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = default;
            if (!read)
            {
                Fail("the renderer gives no pixels or depth back");
                return false;
            }
            _drawn.Clear();
            TargetCopy.DrawnTiles(new ReadOnlySpan<byte>(colour, (int)(pixels * 4)), w, h, _drawn);
            var image = new Image { Data = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!TargetCopy.Keep(image, ref _colour) || !TargetCopy.Keep(new Image { Data = depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }, ref _depth))
            {
                Fail("no texture for a camera's picture at rest");
                return false;
            }
        }
        finally
        {
            NativeMemory.Free(colour);
            NativeMemory.Free(depth);
        }
        _lastTake = frame;
        return true;
    }

    /// <summary>Marks a mesh drawn into the picture being made (<see cref="Mesh"/> said it was due).</summary>
    public void Into(MeshRenderer r)
    {
        ref var m = ref CollectionsMarshal.GetValueRefOrNullRef(_meshes, r);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref m)) m.Picture = _picture + 1;
    }

    /// <summary>The picture just read is the one shown from now on, of <paramref name="members"/> meshes.</summary>
    public void Hold(int members)
    {
        _picture++;
        _members = members;
        _holds = true;
    }

    private void Fail(string why)
    {
        Rlgl.DisableFramebuffer();
        Unreadable = true;
        _holds = false;
        Log.Warning($"{why}: a camera's meshes at rest are drawn in every frame");
    }

    /// <summary>
    /// The picture's drawn parts over the view (its viewport set, <paramref name="h"/> pixels tall), blended
    /// premultiplied over what is there, each pixel's depth written as it was drawn, but for the pixels
    /// <paramref name="covered"/>, which what is drawn later paints over (nothing drawn there can show); the
    /// depth test is left as it was found (on, less or equal). The pixels drawn.
    /// </summary>
    public long Show(StillShader shader, int w, int h, CoveredPixels covered)
    {
        if (_drawn.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        TargetCopy.PixelView(w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlCalls.DepthFunc(GlCalls.Always);
        // the blending first: a change of it draws what is batched, and the depth's unit with it
        Raylib_cs.Raylib.BeginShaderMode(shader.Shader);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        shader.SetDepth(_depth);
        var pixels = TargetCopy.DrawParts(_colour, _drawn, h, covered);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndShaderMode();
        GlCalls.DepthFunc(GlCalls.LessOrEqual);
        return pixels;
    }

    /// <summary>Forgets the meshes not drawn for <paramref name="age"/> frames (destroyed ones among them).</summary>
    public void Forget(int frame, int age)
    {
        foreach (var (r, m) in _meshes)
            if (frame - m.Frame > age) _meshes.Remove(r);
    }

    public void Unload()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_colour.Id != 0) Rlgl.UnloadTexture(_colour.Id);
        _colour = default;
        if (_depth.Id != 0) Rlgl.UnloadTexture(_depth.Id);
        _depth = default;
        _holds = false;
        _meshes.Clear();
    }
}
