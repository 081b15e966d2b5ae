using System.Numerics;
using Tessera.Game.Core;

namespace Tessera.Game.Home;

/// <summary>The building views of one island, in building order.</summary>
public sealed class ChapterBuildingController
{
    public readonly List<BuildingController> _building = new();
}

/// <summary>
/// Maps the save record's chapters and buildings onto the building views of the islands, and gives each
/// island its island-wide look (its scenery in colour up to the island being built, pale beyond it).
/// </summary>
public sealed class ChapterController : Singleton<ChapterController>
{
    /// <summary>One entry per island object, the coming-soon island included.</summary>
    public readonly List<ChapterBuildingController> chapter = new();

    /// <summary>The island-wide look of each island.</summary>
    public readonly List<BuildingController> islandBuildingController = new();

    protected override void Start()
    {
        SetDataChapter();
        SetMaterialIsland();
    }

    public void SetDataChapter()
    {
        for (var i = 0; i < chapter.Count; i++) SetDataChapter(i);
    }

    public void SetDataChapter(int chapterID)
    {
        if (chapterID < 0 || chapterID >= chapter.Count) return;
        var saved = DataGameSave.GetChapter(chapterID)?.buildings;
        if (saved is null) return;
        var views = chapter[chapterID]._building;
        for (var j = 0; j < saved.Count; j++)
            if (j < views.Count) views[j].SetData(saved[j]);
        if (views.Count > 0) views[0].GameObject.SetActive(true);
    }

    public void SetMaterialIsland()
    {
        var current = DataGameSave.data?.currentChapter ?? 0;
        for (var i = 0; i < islandBuildingController.Count; i++)
        {
            var look = islandBuildingController[i];
            look.Fill = i > current ? 0 : 1;
        }
    }

    /// <summary>The view of (current chapter, <paramref name="currentBuilding"/>) takes <paramref name="data"/>.</summary>
    public void UpdateData(int currentBuilding, DataBuilding data)
    {
        var view = View(DataGameSave.data?.currentChapter ?? 0, currentBuilding);
        view?.SetData(data);
    }

    /// <summary>A landing point on the view of (current chapter, <paramref name="currentBuilding"/>).</summary>
    public Vector3 GetPieceDestination(int currentBuilding) =>
        View(DataGameSave.data?.currentChapter ?? 0, currentBuilding)?.GetDestinationPiece() ?? Vector3.Zero;

    public BuildingController? View(int chapterIndex, int building) =>
        chapterIndex >= 0 && chapterIndex < chapter.Count && building >= 0 && building < chapter[chapterIndex]._building.Count
            ? chapter[chapterIndex]._building[building]
            : null;

    /// <summary>Number of building views of an island (0 when there is no such island).</summary>
    public int ViewCount(int chapterIndex) => chapterIndex >= 0 && chapterIndex < chapter.Count ? chapter[chapterIndex]._building.Count : 0;
}
