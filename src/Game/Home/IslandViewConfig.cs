using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Home;

/// <summary>
/// How the islands of the home screen look: per island its colours (background, bottom bar), the
/// ground and scenery, and each building as a list of simple shapes. Index i is island i of the island
/// table; the list holds the coming-soon island too. Read from "Config/IslandViewConfig".
/// </summary>
public sealed class IslandViewConfig
{
    public const string ResourcePath = "Config/IslandViewConfig";

    public List<IslandView> islands = new();

    /// <summary>Colours of the pieces that fly onto the buildings.</summary>
    public List<Color> pieceColors = new();

    /// <summary>Height of the percent toast's letters, in the island's units at its rest scale.</summary>
    public float toastSize = 7f;

    /// <summary>The soft clouds drifting over the sky behind the island, in front of which the build controls stand.</summary>
    public List<CloudView> clouds = new();

    /// <summary>The authored views; an empty list with an error line when the file is missing or broken.</summary>
    public static IslandViewConfig Load()
    {
        var config = AssetManager.LoadAsset<IslandViewConfig>(ResourcePath);
        config.islands.RemoveAll(i => i is null);
        if (config.islands.Count == 0) Log.Error($"{ResourcePath} holds no island: the home screen shows an empty sea");
        return config;
    }
}

public sealed class IslandView
{
    public Color top = Color.White;
    public Color bottom = Color.White;
    /// <summary>Colour of the selected bottom button.</summary>
    public Color barActive = Color.White;
    /// <summary>Colour of the other bottom buttons and of the strip under them.</summary>
    public Color barInactive = Color.White;
    public List<ShapeView> ground = new();
    public List<BuildingView> buildings = new();
}

public sealed class BuildingView
{
    public float[] at = new float[3];
    /// <summary>The percent toast stands to the building's right (else its left).</summary>
    public bool right = true;
    public float[] toast = { 0, 2, 0 };
    /// <summary>Where flying pieces land, in the building's own space.</summary>
    public List<float[]> pivots = new();
    public List<ShapeView> parts = new();
}

/// <summary>One cloud of the sky: a point of the screen (0 to 1 from its bottom left), its offset from there and its size, in canvas units.</summary>
public sealed class CloudView
{
    public float[] anchor = { 0.5f, 0.5f };
    public float[] offset = new float[2];
    public float[] size = { 300, 90 };

    public static Vector2 V(float[]? v) => v is { Length: >= 2 } ? new Vector2(v[0], v[1]) : Vector2.Zero;
}

/// <summary>One shape: a mesh kind, its centre, its size and colour.</summary>
public sealed class ShapeView
{
    /// <summary>A <see cref="MeshKind"/> by name.</summary>
    public string kind = nameof(MeshKind.Box);
    public float[] at = new float[3];
    public float[] size = { 1, 1, 1 };
    public float radius = 0.5f;
    public float height = 1f;
    public float rot;
    public float shading = 1f;
    public Color color = Color.White;

    /// <summary>The mesh of <see cref="kind"/>; an unknown name is drawn as a box, with an error line.</summary>
    public MeshKind Kind()
    {
        if (Enum.TryParse<MeshKind>(kind, ignoreCase: false, out var k)) return k;
        Log.Error($"{IslandViewConfig.ResourcePath}: unknown shape \"{kind}\", drawn as a box");
        return MeshKind.Box;
    }

    public static Vector3 V(float[]? v) => v is { Length: >= 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
}
