using Tessera.Engine;
using Tessera.Engine.Raylib.Rendering;

namespace Tessera.Desktop.Tests;

/// <summary>A still off-screen picture is sampled from its copy: its drawing target goes once the copy is taken, and a new drawing makes one again.</summary>
[Collection("window")]
public sealed class StillPictureTests(WindowFixture window)
{
    private static unsafe Raylib_cs.Color Centre(RenderTexture texture)
    {
        Assert.True(RenderTextureStore.Current!.TryGet(texture, out var picture), "the still has no picture");
        var image = Raylib_cs.Raylib.LoadImageFromTexture(picture);
        try { return Raylib_cs.Raylib.GetImageColor(image, image.Width / 2, image.Height / 2); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void A_still_keeps_only_its_copy_and_is_drawn_again_when_asked()
    {
        var host = window.Fresh();
        // pictures are drawn in drawn frames
        host.DrawOnlyShots = false;
        var camera = new GameObject("still camera").AddComponent<Camera>();
        camera.ClearColor = new Color(1, 0, 0);
        camera.Enabled = false;
        var texture = RenderTexture.Create(64, 64);
        texture.Render(camera);
        host.Frame();
        Assert.Equal(0, RenderTextureStore.Current!.TargetsHeld);
        Assert.Equal((255, 0, 0), (Centre(texture).R, Centre(texture).G, Centre(texture).B));

        camera.ClearColor = new Color(0, 1, 0);
        texture.Render(camera);
        host.Frame();
        Assert.Equal(0, RenderTextureStore.Current.TargetsHeld);
        Assert.Equal((0, 255, 0), (Centre(texture).R, Centre(texture).G, Centre(texture).B));
        texture.Release();
    }
}
