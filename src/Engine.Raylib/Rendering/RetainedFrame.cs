using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The last drawn frame, kept as a picture. After a frame is drawn its pixels are copied aside with the
/// frame's <see cref="DrawSignature"/>; a later frame with the same signature shows the copy instead of
/// drawing the scene and the interface again. At rest (a board waiting for the player's move, a menu
/// between its animations) a frame then costs one copy of the window.
/// </summary>
internal sealed class RetainedFrame
{
    private RenderTexture2D _copy;
    private bool _valid;
    private ulong _signature;

    /// <summary>Frames shown from the copy since start (diagnostics and the benchmark).</summary>
    public int Reused { get; private set; }

    /// <summary>Frames drawn in full since start.</summary>
    public int Drawn { get; private set; }

    /// <summary>Of <see cref="Reused"/>, the frames neither drawn nor presented (the window showed the picture already).</summary>
    public int Unchanged { get; private set; }

    /// <summary>True when the kept picture is the one of <paramref name="signature"/> at this size.</summary>
    public bool Holds(ulong signature, int width, int height) =>
        _valid && signature == _signature && _copy.Texture.Width == width && _copy.Texture.Height == height;

    /// <summary>Counts a frame the window kept showing without a copy being presented.</summary>
    public void CountUnchanged()
    {
        Reused++;
        Unchanged++;
    }

    /// <summary>Shows the kept picture when it was drawn from <paramref name="signature"/> at this size; false when the frame must be drawn.</summary>
    public bool TryShow(ulong signature, int width, int height, int screenWidth, int screenHeight, bool multisampled)
    {
        if (!Holds(signature, width, height))
        {
            Drawn++;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        if (multisampled)
        {
            // No copy goes into a multisampled window: the picture is drawn, unblended, since it holds the
            // window's own alpha (blending it over the cleared buffer would darken edges).
            Rlgl.DisableColorBlend();
            Raylib_cs.Raylib.DrawTexturePro(_copy.Texture, new Rectangle(0, 0, width, -height),
                new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            // a straight copy, no shading
            TargetCopy.Blit(_copy.Id, 0, 0, width, height, 0, 0, 0);
        }
        Reused++;
        return true;
    }

    /// <summary>
    /// Copies the frame just drawn (the whole window, <paramref name="width"/> × <paramref name="height"/> pixels)
    /// aside; from a multisampled window the copy resolves it, so the picture keeps the smoothed edges.
    /// </summary>
    public void Keep(ulong signature, int width, int height)
    {
        if (width <= 0 || height <= 0) { _valid = false; return; }
        if (_copy.Id == 0 || _copy.Texture.Width != width || _copy.Texture.Height != height)
        {
            if (_copy.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_copy);
            _copy = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            if (_copy.Id == 0) { _valid = false; return; }
            Raylib_cs.Raylib.SetTextureFilter(_copy.Texture, TextureFilter.Point);
        }
        Rlgl.DrawRenderBatchActive();
        TargetCopy.Blit(0, 0, 0, width, height, _copy.Id, 0, 0);
        _signature = signature;
        _valid = true;
    }

    /// <summary>Forgets the picture: the next frame is drawn.</summary>
    public void Invalidate() => _valid = false;

    public void Unload()
    {
        if (_copy.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_copy);
        _copy = default;
        _valid = false;
    }
}
