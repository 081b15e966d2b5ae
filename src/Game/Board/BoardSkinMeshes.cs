using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>The shape of a tile mesh named by a skin set: a hexagonal prism's radius, height and softened edge.</summary>
public sealed class SkinMeshShape
{
    public string name = "";
    public float radius = BoardTemplates.TileRadius;
    public float height = BoardTemplates.TileHeight;
    public float bevel = 0.05f;
}

/// <summary>The table of tile meshes ("Skins/SkinMeshes"), read once; a set naming no known mesh keeps the template's.</summary>
public sealed class SkinMeshTable
{
    public const string ResourcePath = "Skins/SkinMeshes";

    public List<SkinMeshShape> meshes = new();
}

/// <summary>Dresses tiles in the mesh of the skin set in use.</summary>
public static class BoardSkinMeshes
{
    private static Dictionary<string, SkinMeshShape>? _byName;
    private static readonly HashSet<string> Warned = new();

    internal static void ResetStatics()
    {
        _byName = null;
        Warned.Clear();
    }

    private static Dictionary<string, SkinMeshShape> ByName()
    {
        if (_byName is not null) return _byName;
        _byName = new Dictionary<string, SkinMeshShape>(StringComparer.Ordinal);
        var text = Resources.HasText(SkinMeshTable.ResourcePath) ? Resources.LoadText(SkinMeshTable.ResourcePath) : null;
        var table = ConfigJson.TryParse<SkinMeshTable>(text, out var error);
        if (table is null)
        {
            Log.Warning("tile mesh table missing or broken" + (error is null ? "" : ": " + error) + "; tiles keep their template's mesh");
            return _byName;
        }
        foreach (var m in table.meshes)
            if (m is not null && m.name.Length > 0 && m.radius > 0 && m.height > 0) _byName[m.name] = m;
        return _byName;
    }

    /// <summary>Gives a tile the set's mesh; an unknown name is logged once and the tile keeps its shape.</summary>
    public static void Apply(MeshRenderer mesh, SkinSet set)
    {
        if (set.SkinMesh.Length == 0) return;
        if (!ByName().TryGetValue(set.SkinMesh, out var shape))
        {
            if (Warned.Add(set.SkinMesh)) Log.Warning($"skin set {set.SetKey} names the unknown tile mesh \"{set.SkinMesh}\"; its tiles keep the plain one");
            return;
        }
        mesh.SetHexPrism(shape.radius, shape.height);
        mesh.Bevel = shape.bevel;
    }
}
