using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Shop;

/// <summary>One tile of a set's stack model: every renderer takes the piece's look and the set's mesh.</summary>
public sealed class SkinStackCell
{
    public readonly List<MeshRenderer> skinMesh = new();

    /// <summary>The same renderers: a renderer holds its own mesh shape here.</summary>
    public List<MeshRenderer> skinMeshFilter => skinMesh;

    public void SetData(Material skinMaterial, SkinSet meshOf)
    {
        foreach (var renderer in skinMesh)
        {
            renderer.Material = skinMaterial;
            BoardSkinMeshes.Apply(renderer, meshOf);
        }
    }
}

/// <summary>The stack model a card photographs: seven tiles, one per piece, bottom first.</summary>
public sealed class SkinStackInventoryContainer : Component
{
    public readonly List<SkinStackCell> skinStackCellInventory = new();

    /// <summary>Tile i takes piece i's look and the set's mesh.</summary>
    public void Fill(SkinSet set)
    {
        for (var i = 0; i < skinStackCellInventory.Count; i++)
            skinStackCellInventory[i].SetData(SkinLooks.Of(set, i), set);
    }
}

/// <summary>One piece of the piece view: the piece itself, and the lock over it while it is not owned.</summary>
public sealed class SkinInventoryCell
{
    public MeshRenderer? skinMesh;

    /// <summary>The same renderer: it holds its own mesh shape.</summary>
    public MeshRenderer? skinMeshFilter => skinMesh;

    /// <summary>The lock overlay; its first child is the padlock.</summary>
    public GameObject? lockObject;

    public GameObject? aura;

    public void SetData(Material skinMaterial, SkinSet meshOf, bool unlock, Material? defaultLockMaterial)
    {
        if (skinMesh is not null)
        {
            skinMesh.Material = skinMaterial;
            BoardSkinMeshes.Apply(skinMesh, meshOf);
        }
        lockObject?.SetActive(!unlock);
        aura?.SetActive(unlock);
        if (!unlock && defaultLockMaterial is not null && lockObject?.GetComponent<MeshRenderer>() is { } cover)
            cover.Material = defaultLockMaterial;
    }
}

/// <summary>The seven pieces of a set laid out as a flower, each with its lock.</summary>
public sealed class SkinInventoryContainer : Component
{
    public readonly List<SkinInventoryCell> skinStackInventory = new();

    /// <summary>Piece i: its look, the set's mesh and its own unlock flag.</summary>
    public void Fill(SkinSet set, Material? lockMaterial)
    {
        for (var i = 0; i < skinStackInventory.Count; i++)
        {
            var unlocked = i < set.SetSkins.Count && set.SetSkins[i].isUnlocked;
            skinStackInventory[i].SetData(SkinLooks.Of(set, i), set, unlocked, lockMaterial);
        }
    }
}

/// <summary>The look of the pieces of a set; a piece the set lacks is grey.</summary>
public static class SkinLooks
{
    /// <summary>The look of a locked piece (a frosted cover).</summary>
    public static Material Lock() => new(new Color(0.55f, 0.58f, 0.66f, 0.82f));

    /// <summary>A fresh material of piece <paramref name="i"/>.</summary>
    public static Material Of(SkinSet set, int i)
        => new(i < set.SetSkins.Count && set.SetSkins[i].skinMaterial is { } m ? m.color : new Color(0.6f, 0.6f, 0.6f));
}

/// <summary>What a card's model shows.</summary>
public enum SkinRigKind { Stack, Pieces, Single }

/// <summary>
/// The model a card photographs and its camera, far below the scene on the off-screen layer, so no screen
/// camera ever draws it. Each rig has a place of its own, so every card keeps its model and its picture.
/// </summary>
public sealed class SkinRig
{
    private const float Spacing = 40f;
    private const float Depth = -20000f;
    private static int _nextSlot;

    public GameObject Root = null!;
    public Camera Camera = null!;
    public SkinStackInventoryContainer? Stack;
    public SkinInventoryContainer? Pieces;
    public MeshRenderer? Single;

    internal static void ResetStatics() => _nextSlot = 0;

    /// <summary>A rig of <paramref name="kind"/> with its camera switched off.</summary>
    public static SkinRig Create(SkinRigKind kind, string name)
    {
        var slot = _nextSlot++;
        var rig = new SkinRig { Root = new GameObject(name + " Rig") };
        rig.Root.Layer = Layers.OffScreen;
        rig.Root.Transform.Position = new Vector3((slot % 100) * Spacing, Depth - slot / 100 * Spacing, 0);
        // Tiles keep the board's own shape (the set's mesh gives it); the model is scaled up to fill the picture.
        var model = new GameObject("Model") { Layer = Layers.OffScreen };
        model.Transform.SetParent(rig.Root.Transform, false);
        switch (kind)
        {
            case SkinRigKind.Stack:
                model.Transform.LocalScale = new Vector3(2.4f);
                rig.Stack = BuildStack(model);
                break;
            case SkinRigKind.Pieces:
                rig.Pieces = BuildPieces(model);
                break;
            default:
                model.Transform.LocalScale = new Vector3(2.2f);
                rig.Single = Prism(model.Transform, "Piece", Vector3.Zero, BoardTemplates.TileRadius, BoardTemplates.TileHeight);
                break;
        }
        var camObj = new GameObject("Camera") { Layer = Layers.OffScreen };
        camObj.Transform.SetParent(rig.Root.Transform, false);
        var pitch = kind == SkinRigKind.Pieces ? 58f : 28f;
        var look = kind == SkinRigKind.Stack ? new Vector3(0, 7 * BoardTemplates.TileHeight * 2.4f / 2, 0) : Vector3.Zero;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        camObj.Transform.LocalRotation = rot;
        camObj.Transform.LocalPosition = look - Vector3.Transform(Vector3.UnitZ, rot) * 20f;
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 3.6f;
        cam.NearClip = 0.1f;
        cam.FarClip = 80f;
        cam.ClearColor = Color.Clear;
        cam.CullingMask = 1 << Layers.OffScreen;
        rig.Camera = cam;
        camObj.SetActive(false);
        return rig;
    }

    private static SkinStackInventoryContainer BuildStack(GameObject root)
    {
        var stack = root.AddComponent<SkinStackInventoryContainer>();
        for (var i = 0; i < 7; i++)
        {
            var cell = new SkinStackCell();
            cell.skinMesh.Add(Prism(root.Transform, "Tile " + i, new Vector3(0, i * BoardTemplates.TileHeight, 0), BoardTemplates.TileRadius, BoardTemplates.TileHeight));
            stack.skinStackCellInventory.Add(cell);
        }
        return stack;
    }

    private static SkinInventoryContainer BuildPieces(GameObject root)
    {
        var pieces = root.AddComponent<SkinInventoryContainer>();
        for (var i = 0; i < 7; i++)
        {
            var at = i == 0 ? Vector3.Zero : Vector3.Transform(new Vector3(0, 0, 2.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i - 1) * MathF.PI / 3f));
            var piece = Prism(root.Transform, "Piece " + i, at, BoardTemplates.TileRadius, 0.4f);
            var cover = Prism(root.Transform, "Lock " + i, at, 1.06f, 0.5f);
            cover.Material = SkinLooks.Lock();
            var padlock = new GameObject("Padlock") { Layer = Layers.OffScreen };
            padlock.Transform.SetParent(cover.Transform, false);
            padlock.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            var box = padlock.AddComponent<MeshRenderer>();
            box.Kind = MeshKind.Box;
            box.Size = new Vector3(0.55f, 0.25f, 0.45f);
            box.Material = new Material(new Color(1f, 0.72f, 0.15f));
            pieces.skinStackInventory.Add(new SkinInventoryCell { skinMesh = piece, lockObject = cover.GameObject });
        }
        return pieces;
    }

    private static MeshRenderer Prism(Transform parent, string name, Vector3 at, float radius, float height)
    {
        var go = new GameObject(name) { Layer = Layers.OffScreen };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>().SetHexPrism(radius, height);
    }
}
