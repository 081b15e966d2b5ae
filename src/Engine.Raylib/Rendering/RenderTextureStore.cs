using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of the engine's off-screen pictures: one target per <see cref="RenderTexture"/>, made for its
/// drawing and unloaded the moment the picture is released (a still's as soon as its copy is taken). Before the frame's 3D pass, every live
/// camera with a target and every pending still drawing is drawn into its target; a still picture then
/// costs nothing per frame.
/// </summary>
public sealed class RenderTextureStore : IRenderTextureBackend
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();
    // stills, copied out of their targets once drawn (TargetCopy): what the interface samples
    private readonly Dictionary<int, Texture2D> _stills = new();

    /// <summary>Drawing targets held now (live cameras' and those of pictures being drawn; diagnostics and tests).</summary>
    public int TargetsHeld => _targets.Count;

    /// <summary>The store of the open window, which the UI draws pictures from.</summary>
    public static RenderTextureStore? Current { get; internal set; }

    public void Created(RenderTexture texture) { }

    public void Released(RenderTexture texture)
    {
        if (_stills.Remove(texture.Id, out var still)) Raylib_cs.Raylib.UnloadTexture(still);
        if (!_targets.Remove(texture.Id, out var target)) return;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
    }

    /// <summary>The drawn picture of a texture, when it has been drawn at least once.</summary>
    public bool TryGet(RenderTexture texture, out Texture2D picture)
    {
        if (_stills.TryGetValue(texture.Id, out picture)) return true;
        if (_targets.TryGetValue(texture.Id, out var target))
        {
            picture = target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    /// <summary>Draws the live cameras with a target, then the pending still drawings.</summary>
    public void DrawAll(SceneRenderer scene)
    {
        if (DrawSignature.Recording)
        {
            Fingerprint(scene);
            return;
        }
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not { IsReleased: false } texture || !cam.IsActiveAndEnabled) continue;
            var pending = ReferenceEquals(texture.PendingCamera, cam);
            Draw(scene, texture, cam);
            // drawn every frame: sampled from the target itself
            if (_stills.Remove(texture.Id, out var stale)) Raylib_cs.Raylib.UnloadTexture(stale);
            texture.MarkDrawn(pending);
        }
        var all = RenderTexture.All;
        for (var i = 0; i < all.Count; i++)
        {
            var texture = all[i];
            if (texture.PendingCamera is not { } cam) continue;
            var shown = cam.TargetTexture;
            cam.TargetTexture = texture;
            Draw(scene, texture, cam);
            cam.TargetTexture = shown;
            KeepStill(texture);
            texture.MarkDrawn(pending: true);
        }
    }

    private int _stillsDrawn;

    /// <summary>What <see cref="DrawAll"/> would draw, for the frame's fingerprint: a pending still always differs.</summary>
    private void Fingerprint(SceneRenderer scene)
    {
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not { IsReleased: false } texture || !cam.IsActiveAndEnabled) continue;
            DrawSignature.Add(texture.Id);
            DrawSignature.Add(texture.Width, texture.Height);
            scene.DrawInto(cam, texture.Width, texture.Height);
        }
        var all = RenderTexture.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i].PendingCamera is not null) DrawSignature.Add(++_stillsDrawn);
    }

    private void KeepStill(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture.Id, out var target)) return;
        var still = _stills.GetValueOrDefault(texture.Id);
        if (TargetCopy.CopyOut(target, ref still))
        {
            _stills[texture.Id] = still;
            // the interface samples the copy: the target (with its depth) goes until the picture is drawn again
            _targets.Remove(texture.Id);
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
        else if (_stills.Remove(texture.Id, out var stale)) Raylib_cs.Raylib.UnloadTexture(stale);
    }

    private void Draw(SceneRenderer scene, RenderTexture texture, Camera cam)
    {
        if (!_targets.TryGetValue(texture.Id, out var target))
        {
            target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
            _targets[texture.Id] = target;
        }
        Raylib_cs.Raylib.BeginTextureMode(target);
        scene.DrawInto(cam, texture.Width, texture.Height);
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>Unloads every target (the window closes).</summary>
    public void Unload()
    {
        foreach (var target in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(target);
        _targets.Clear();
        foreach (var still in _stills.Values) Raylib_cs.Raylib.UnloadTexture(still);
        _stills.Clear();
    }
}
