using System.Numerics;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>
/// A board to look at until the game's own start-up takes over: cells in the game's layout (columns 3.5
/// apart, odd rows shifted by 1.75, rows 1 apart along Z), stacks of coloured tiles 0.2 apart, spawn slots
/// under the board, under a tilted orthographic camera.
/// </summary>
public static class DemoBoard
{
    public const float TileHeight = 0.2f;
    public const float TileRadius = 1.02f;
    public const float CellRadius = 1.12f;

    /// <summary>Pleasant tile colours, one per colour index 1..7.</summary>
    public static readonly Color[] Palette =
    {
        Hex("#FF6B6B"), Hex("#FFC145"), Hex("#5BD17A"), Hex("#4D9DFF"), Hex("#A66BFF"), Hex("#FF7AC6"), Hex("#3FD4D0"),
    };

    private static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : Color.White;

    /// <summary>Builds the board camera and the board; returns the camera.</summary>
    public static Camera Build(int columns = 3, int rows = 7, int maxStack = 7, int seed = 7, bool spawnSlots = true)
    {
        var camera = BuildCamera();
        var random = new Random(seed);
        var cellMaterial = new Material(Hex("#E4E2F2"));
        var materials = Palette.Select(c => new Material(c)).ToArray();

        var board = new GameObject("Board");
        var cells = new List<Vector3>();
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < columns; x++)
        {
            if (y % 2 == 1 && x == columns - 1) continue; // keeps the board's outline symmetric
            cells.Add(new Vector3(3.5f * x + (y % 2 == 1 ? 1.75f : 0), 0, y));
        }
        var min = new Vector3(cells.Min(c => c.X), 0, cells.Min(c => c.Z));
        var max = new Vector3(cells.Max(c => c.X), 0, cells.Max(c => c.Z));
        var centre = (min + max) / 2;
        foreach (var p in cells)
        {
            var count = random.Next(10) < 3 ? 0 : random.Next(1, maxStack + 1);
            AddCell(board.Transform, p - centre, cellMaterial, RandomStack(random, count), materials);
        }

        if (spawnSlots)
        {
            var slots = new GameObject("SpawnSlots");
            for (var i = 0; i < 3; i++)
            {
                var pos = new Vector3((i - 1) * 3.4f, 0, -max.Z / 2 - 4.2f);
                AddCell(slots.Transform, pos, cellMaterial, RandomStack(random, random.Next(2, 6)), materials);
            }
        }
        return camera;
    }

    /// <summary>A full board for measuring: <paramref name="rows"/> x <paramref name="columns"/> cells, every one with a stack.</summary>
    public static Camera BuildFull(int columns, int rows, int tilesPerCell)
    {
        var camera = BuildCamera(orthographicSize: 16f);
        var cellMaterial = new Material(Hex("#E4E2F2"));
        var materials = Palette.Select(c => new Material(c)).ToArray();
        var board = new GameObject("Board");
        var centre = new Vector3((3.5f * (columns - 1) + 1.75f) / 2, 0, (rows - 1) / 2f);
        var stack = new int[tilesPerCell];
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < columns; x++)
        {
            for (var i = 0; i < tilesPerCell; i++) stack[i] = 1 + (x + y + i / 3) % Palette.Length;
            AddCell(board.Transform, new Vector3(3.5f * x + (y % 2 == 1 ? 1.75f : 0), 0, y) - centre, cellMaterial, stack, materials);
        }
        return camera;
    }

    /// <summary>The board camera: orthographic, tilted 58 degrees down, looking along +Z.</summary>
    public static Camera BuildCamera(float orthographicSize = 11.5f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = orthographicSize;
        cam.NearClip = 0.1f;
        cam.FarClip = 200f;
        cam.ClearColor = Hex("#5E7FC0");
        go.Transform.LocalEulerAngles = new Vector3(58, 0, 0);
        go.Transform.LocalPosition = -go.Transform.Forward * 40f + new Vector3(0, 0, -1.5f);
        return cam;
    }

    private static int[] RandomStack(Random random, int count)
    {
        var stack = new int[count];
        var colour = random.Next(1, Palette.Length + 1);
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && random.Next(3) == 0) colour = random.Next(1, Palette.Length + 1);
            stack[i] = colour;
        }
        return stack;
    }

    /// <summary>A cell plate at a local position with a stack of tiles (colour indexes 1..7, bottom first).</summary>
    public static GameObject AddCell(Transform parent, Vector3 position, Material plate, IReadOnlyList<int> stack, Material[] tiles)
    {
        var cell = new GameObject("Cell");
        cell.Transform.SetParent(parent, false);
        cell.Transform.LocalPosition = position;
        var r = cell.AddComponent<MeshRenderer>().SetHexPlate(CellRadius, 0.22f);
        r.Material = plate;
        r.Bevel = 0.1f;
        for (var i = 0; i < stack.Count; i++)
        {
            var tile = new GameObject("Tile");
            tile.Transform.SetParent(cell.Transform, false);
            tile.Transform.LocalPosition = new Vector3(0, TileHeight * i, 0);
            var tr = tile.AddComponent<MeshRenderer>().SetHexPrism(TileRadius, TileHeight);
            tr.Material = tiles[(stack[i] - 1) % tiles.Length];
        }
        return cell;
    }
}
