using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Game.Shop;

namespace Tessera.Desktop;

/// <summary>
/// Frame times of the home skin screen with every card of its pages in view (the pages' content scaled
/// down until all their cards fit), against an empty frame, and how many off-screen pictures the cards
/// made and drew: one each, drawn once, however long the screen stays open.
/// </summary>
public static class SkinBench
{
    public static int Run(DesktopHost host, string? screenshot = null)
    {
        var dir = Directory.CreateTempSubdirectory("tessera-skin-bench-").FullName;
        try
        {
            var empty = DrawBench.Measure(host, () => { });
            var made = 0;
            void Open()
            {
                HomeBench.OpenBuiltHome(host, dir);
                PopupSkin.Show(null);
                for (var i = 0; i < 120 && SkinInventoryManager.Instance is not { init: true }; i++) host.Frame();
                AllInView();
                made = RenderTexture.CreatedCount;
            }
            var skins = DrawBench.Measure(host, Open);
            var inventory = SkinInventoryManager.Instance;
            var cards = inventory?.skinRewards.Count ?? 0;
            var drawn = inventory?.skinRewards.Sum(c => c.Picture?.Drawn ?? 0) ?? 0;
            if (screenshot is not null)
            {
                host.RequestScreenshot(screenshot);
                host.Frame();
            }
            Console.WriteLine($"frames: {DrawBench.Frames} each at {host.GameArea.Width}x{host.GameArea.Height}, MSAA {(host.Msaa ? "4x" : "off")}, renderer {host.Renderer ?? "unknown"}");
            Console.WriteLine($"empty frame at rest (not drawn): mean {empty.Mean:F3} ms, worst {empty.Worst:F3} ms");
            Console.WriteLine($"skin screen, every card seen: mean {skins.Mean:F3} ms, worst {skins.Worst:F3} ms ({skins.Meshes} meshes, {skins.Triangles} triangles in {skins.Calls} draw calls)");
            Console.WriteLine($"ratio to the empty frame at rest (not drawn): {skins.Mean / empty.Mean:F2} x");
            Console.WriteLine($"cards: {cards}; off-screen pictures made: {made} (after {DrawBench.Frames + 60} more frames: {RenderTexture.CreatedCount}); drawings of the cards' pictures: {drawn}");
            Console.WriteLine($"allocated at rest on the skin screen: {skins.Allocated} bytes over {DrawBench.Frames} frames");
            Console.WriteLine(DrawBench.InFull(host, () => { }, Open, empty, skins));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // The event page's cards join the classic page, and the classic page's content shrinks until every card is in view.
    private static void AllInView()
    {
        if (SkinInventoryManager.Instance is not { } inventory || inventory.skinSetClassicContent is not { } content) return;
        if (inventory.skinSetHalloween is { } events && inventory.skinSetGridRect is { } grid)
            while (events.ChildCount > 0) events.GetChild(0).SetParent(grid, worldPositionStays: false);
        content.LocalScale = new System.Numerics.Vector3(0.22f, 0.22f, 1);
    }
}
