using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// A drawn target's picture copied into a plain texture. A software renderer that is asked to sample a
/// texture it can draw into first finishes everything drawn so far, so a picture sampled frame after frame
/// is sampled from its copy: the copy costs one wait when the picture is made, not one every frame.
/// </summary>
internal static class TargetCopy
{
    /// <summary>Copies <paramref name="target"/> into <paramref name="plain"/> (made or remade at its size); false when it could not.</summary>
    public static unsafe bool CopyOut(RenderTexture2D target, ref Texture2D plain)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data == null || image.Width != target.Texture.Width || image.Height != target.Texture.Height) return false;
            if (plain.Id == 0 || plain.Width != image.Width || plain.Height != image.Height)
            {
                if (plain.Id != 0) Raylib_cs.Raylib.UnloadTexture(plain);
                plain = Raylib_cs.Raylib.LoadTextureFromImage(image);
                if (plain.Id == 0) return false;
                Raylib_cs.Raylib.SetTextureFilter(plain, TextureFilter.Point);
            }
            else Raylib_cs.Raylib.UpdateTexture(plain, image.Data);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
