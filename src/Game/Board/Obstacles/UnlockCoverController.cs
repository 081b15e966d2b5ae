using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board.Obstacles;

/// <summary>The cloth over a locked cell: it hides the stack and its obstacles until the lock opens, then lifts and fades.</summary>
public sealed class UnlockCoverController : Component
{
    /// <summary>Where the cell's lock sign sits on the cover.</summary>
    public Transform? lockPostion;

    public Material? coverMaterial;

    public MeshRenderer[] coverMeshRender = Array.Empty<MeshRenderer>();

    /// <summary>Pool of the vanishing effect.</summary>
    public string? fxDissapear;

    public void OnUnlockCover()
    {
        var m = (coverMaterial ?? new Material(Color.White)).Clone();
        foreach (var r in coverMeshRender) r.Material = m;
        var t = Transform;
        t.DOLocalMoveY(4f, 1f).SetEase(Ease.OutQuart).SetLink(GameObject).OnBoardClock();
        if (fxDissapear is not null && PoolManager.Has(fxDissapear))
        {
            var sy = MathF.Abs(t.LocalScale.Y) < 1e-6f ? 1f : t.LocalScale.Y;
            var p = t.TransformPoint(new Vector3(0, 4, 0) / sy);
            var fx = PoolManager.Spawn(fxDissapear, new Vector3(t.Position.X, p.Y, t.Position.Z), Quaternion.Identity);
            fx.Transform.LocalScale *= t.LocalScale;
            PoolManager.Release(fx, 1.5f);
        }
        var glow = m.Emission;
        Tween.Virtual(0f, 0.7f, 0.35f, v => m.Emission = new Color(glow.R + v, glow.G + v, glow.B + v, 1f))
            .SetDelay(0.15f).SetLoops(2, LoopType.Yoyo).SetLink(GameObject).OnBoardClock();
        Tween.Virtual(1f, 0f, 1f, a => m.Alpha = a).SetEase(Ease.InSine).SetLink(GameObject).OnBoardClock()
            .OnComplete(() => PoolManager.Release(GameObject));
        BoardSound.Play(BoardSound.Sfx_magic_cloth_unlock);
    }
}
