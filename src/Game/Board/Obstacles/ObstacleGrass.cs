using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board.Obstacles;

/// <summary>
/// Grass on a cell: it lies on the floor of an empty cell and on top of a stack standing on it; only the
/// clear of that stack (or the hammer) cuts it.
/// </summary>
public sealed class ObstacleGrass : ObstacleBase
{
    /// <summary>Pool of the cut effect.</summary>
    public string? fxComplete;

    /// <summary>Shrunk for a sort; the next reposition brings it back even where it stands.</summary>
    public bool turnOffGrassToSort;

    public Material? originalMaterial, onSelectMaterial;
    public Material? cloneOriginalMaterial, cloneOnSelectMaterial;
    public MeshRenderer? meshRenderer;

    /// <summary>The looks on a stack and on the floor (colours stand in for the textures and their normal maps).</summary>
    public Color onTopTexture = new(0.55f, 0.85f, 0.35f, 1f), baseTexture = new(0.25f, 0.62f, 0.22f, 1f);

    /// <summary>The renderers of the tufts, which take the same look.</summary>
    public MeshRenderer[] tufts = Array.Empty<MeshRenderer>();

    public override void Init(ArrayComponent array)
    {
        base.Init(array);
        Transform.SetParent(array.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        cloneOriginalMaterial = originalMaterial?.Clone() ?? new Material(baseTexture);
        cloneOnSelectMaterial = onSelectMaterial?.Clone() ?? new Material(onTopTexture);
        SetMaterial(cloneOriginalMaterial);
        turnOffGrassToSort = false;
        var board = GameplayManager.Instance;
        if (board is not null) board.Progress.Grass++;
        if (board is not null && !board.listObstacleGrass.Contains(this)) board.listObstacleGrass.Add(this);
    }

    private void SetMaterial(Material m)
    {
        if (meshRenderer is not null) meshRenderer.Material = m;
        foreach (var t in tufts) t.Material = m;
    }

    public override void OnHit(bool fromSaveData)
    {
        var before = _hitCount;
        if (before <= 0) return;
        _hitCount--;
        if (before != 1) return;
        if (fromSaveData)
        {
            var board = GameplayManager.Instance;
            if (board is not null) board.Progress.Grass--;
            GameplayManager.CurrentHud?.UpdateObstacle();
            GameplayManager.Instance?.CheckWin();
            return;
        }
        if (fxComplete is not null) ObstacleReport.Fx(fxComplete, Transform.Position, 5f);
        ObstacleReport.Destroyed(this, false, () =>
        {
            var board = GameplayManager.Instance;
            if (board is not null) board.Progress.Grass--;
        });
        GameplayManager.Instance?.listObstacleGrass.Remove(this);
        // Back to the pool once, here; the cell's delayed release skips an obstacle that has gone back.
        PoolManager.Release(GameObject);
        BoardSound.Play(BoardSound.Sfx_grass_destroy);
    }

    /// <summary>Puts the grass on the floor or on top of the stack, popping between the two.</summary>
    public void CheckGrassPosition()
    {
        var cell = _obstacleArray;
        if (cell is null) return;
        var p = Transform.LocalPosition;
        Vector3 target;
        if (cell._pieces.Count > 0 && cell._obstacle == this && cell._unlockCover is null)
        {
            target = new Vector3(p.X, 0.2f * cell._pieces.Count, p.Z);
        }
        else
        {
            Transform.LocalPosition = new Vector3(p.X, 0, p.Z);
            target = new Vector3(p.X, 0, p.Z);
        }
        if ((Transform.LocalPosition - target).LengthSquared() < 1e-10f && !turnOffGrassToSort) return;
        turnOffGrassToSort = false;
        AnimChangePos(target, MathF.Abs(Transform.LocalPosition.Y) < 1e-6f);
    }

    public void AnimChangePos(Vector3 target, bool first)
    {
        var t = Transform;
        if (first) t.LocalScale = Vector3.Zero;
        if (t.LocalScale.LengthSquared() < 1e-6f)
        {
            BoardAnim.Scale(t, Vector3.One, 0.25f, Ease.OutBack);
            CheckPosAndTexture(target);
        }
        else
        {
            BoardAnim.Scale(t, Vector3.Zero, 0.25f, Ease.InBack, () =>
            {
                BoardAnim.Scale(t, Vector3.One, 0.25f, Ease.OutBack);
                CheckPosAndTexture(target);
            });
        }
    }

    public void CheckPosAndTexture(Vector3 target)
    {
        Transform.LocalPosition = target;
        PickTexture(target.Y);
    }

    public void CheckPosAndTexture() => PickTexture(Transform.LocalPosition.Y);

    private void PickTexture(float y)
    {
        var m = meshRenderer?.Material;
        if (m is null) return;
        m.Color = MathF.Abs(y) < 1e-6f ? baseTexture : onTopTexture;
    }

    public void TurnOffGrassWhenSwitch()
    {
        var p = Transform.LocalPosition;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalPosition = new Vector3(p.X, 0, p.Z);
        AnimChangePos(new Vector3(p.X, 0, p.Z), false);
    }

    public void TurnOffGrassWhenSort()
    {
        BoardAnim.Scale(Transform, Vector3.Zero, 0.25f, Ease.InBack);
        turnOffGrassToSort = true;
    }

    public void OnSelect()
    {
        if (cloneOnSelectMaterial is null) return;
        cloneOnSelectMaterial.Emission = new Color(0.3f, 0.3f, 0.3f, 1f);
        SetMaterial(cloneOnSelectMaterial);
    }

    public void OnDeSelect()
    {
        if (cloneOriginalMaterial is not null) SetMaterial(cloneOriginalMaterial);
    }
}
