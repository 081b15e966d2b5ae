/*
 * Drives the skin inventory, the unlock popup and the two skin-changing popups through headless
 * frames, and checks the save, the sent events and the pictures against each other. A test seeds
 * the save with a number of owned pieces, opens a screen, calls the method behind a button, then
 * waits on a condition before it asserts, because popups and ad rewards finish some frames later.
 * The inventory tests share OpenInventory. Four tests run on ShopHarness; the one that reskins
 * tiles needs a real board and so builds its own assets and popup canvases on BoardHarness.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Shop;
using Tessera.Game.Tests.Board;
using static Tessera.Game.Tests.Shop.ShopHarness;

namespace Tessera.Game.Tests.Shop;

/// <summary>The skin screens frame by frame: pictures made once per card, coin purchases, pieces won by advertisement, and equipping in a level.</summary>
public sealed class SkinScreenTests
{
    /// <summary>
    /// Waits for init as well as for the instance, since the instance can exist before its cards
    /// are built; callers read skinRewards and the dictionary straight away.
    /// </summary>
    private static SkinInventoryManager OpenInventory(ShopHarness h)
    {
        PopupSkin.Show(null);
        h.Until(() => SkinInventoryManager.Instance is { init: true }, 30);
        return SkinInventoryManager.Instance!;
    }

    [Fact]
    public void The_unlocked_sets_padlock_opens_after_a_quarter_second_of_real_time_also_while_the_game_is_paused()
    {
        using var h = new ShopHarness(coins: 1000, edit: d => Own(d, "SkinSet1", 7));
        // At scale zero a timer that counts game time would never end, so the padlock can only
        // appear if its delay counts real time.
        Time.TimeScale = 0;
        PopupUnlockSkin.Show("SkinSet1", null, null);
        h.Until(() => PopupUnlockSkin.Instance is { IsOpen: true }, 10);
        var images = new List<Tessera.Engine.Ui.Image>();
        // The true argument takes in inactive objects: the padlock is still hidden at this point
        // and would otherwise not be found.
        PopupUnlockSkin.Instance!.GameObject.GetComponentsInChildren(images, true);
        var padlock = images.Single(i => i.GameObject.Name == "Padlock");
        Assert.False(padlock.GameObject.ActiveSelf);
        h.Until(() => padlock.GameObject.ActiveSelf, 30);
        Assert.True(padlock.GameObject.ActiveSelf);
        Time.TimeScale = 1;
    }

    [Fact]
    public void Coins_buy_the_missing_pieces_and_equip_the_set_while_too_few_coins_open_the_shop_and_change_nothing()
    {
        // Four of seven pieces are owned, so three are missing: at 300 coins each they cost 900,
        // which leaves 100 of the 1000.
        using var h = new ShopHarness(coins: 1000, edit: d => Own(d, "SkinSet1", 4));
        var inventory = OpenInventory(h);
        Assert.Equal(Assets.skinConfig.skinSets.Count, inventory.skinRewards.Count);
        // one picture per card, drawn once when the screen was built
        Assert.All(inventory.skinRewards, c => Assert.Equal(1, c.Picture!.StillRenders));
        // Keeps the picture references from before any preview or purchase, to compare with the
        // cards' pictures at the end.
        var pictures = inventory.skinRewards.Select(c => c.Picture).ToList();

        inventory.dictionarySkinReward["SkinSet1"].PreviewSkin();
        Assert.Equal("<sprite=\"icon system coin\" index=0>900", inventory.browser.priceSkinTxt!.Text);
        Assert.Equal("Pastel   <color=#61FF83>(4/7)", inventory.browser.setNameTxt!.Text);
        // Taken before the purchase, so the later comparison counts only writes made since.
        var writes = DataGameSave.WriteCount;
        inventory.BuyFullSkinSet();
        Assert.Equal(100, DataGameSave.Coin);
        Assert.True(Assets.CheckSkinSetFull("SkinSet1"));
        Assert.Equal("SkinSet1", Data.skinSetSaveString);
        Assert.Contains("skin_unlock_skin_coin", Events);
        h.Until(() => PopupUnlockSkin.Instance is { IsOpen: true }, 10);
        Assert.Equal("PASTEL UNLOCKED", PopupUnlockSkin.Instance!.Title);
        h.Saved();
        Assert.True(DataGameSave.WriteCount > writes);

        // a Tier3 set of seven pieces costs 5600: red, and the coin button opens the shop instead
        inventory.dictionarySkinReward["SkinSet9"].PreviewSkin();
        Assert.Equal("<sprite=\"icon system coin\" index=0><color=#FF5A5F>5600</color>", inventory.browser.priceSkinTxt.Text);
        // None of the seven pieces is owned and 100 coins remain against 5600, so the call must
        // leave coins, pieces and the equipped set as they were.
        inventory.BuyFullSkinSet();
        h.Until(() => PopupShop.Instance is { IsOpen: true }, 10);
        Assert.Equal(100, DataGameSave.Coin);
        Assert.Equal(0, Assets.CheckHowManySkinUnlocked("SkinSet9"));
        Assert.Equal("SkinSet1", Data.skinSetSaveString);
        // previews and purchases swap pictures; no card makes a second one
        Assert.Equal(pictures, inventory.skinRewards.Select(c => c.Picture));
        Assert.All(inventory.skinRewards, c => Assert.False(c.Picture!.IsReleased));
    }

    /// <summary>
    /// With six of seven pieces owned, the random draw has a single piece left to give, so one
    /// reward is certain to complete the set.
    /// </summary>
    [Fact]
    public void The_last_piece_won_by_an_advertisement_completes_equips_and_resorts_the_set_and_the_record_is_saved_once()
    {
        using var h = new ShopHarness(edit: d => Own(d, "SkinSet5", 6));
        var inventory = OpenInventory(h);
        var card = inventory.dictionarySkinReward["SkinSet5"];
        card.PreviewSkin();
        var grid = card.Transform.Parent!;
        // A higher sibling index stands later in the grid: the incomplete set starts behind
        // SkinSet1, and the same comparison is reversed after the reward.
        Assert.True(card.Transform.GetSiblingIndex() > inventory.dictionarySkinReward["SkinSet1"].Transform.GetSiblingIndex());

        inventory.WatchAdUnlockRandomSkin();
        Assert.Equal("rw_gameplay_unlock_skin", GameStatics.AdWhere); // outside the home scene
        var overlay = h.Ads.Overlay();
        // Ten frames with the advertisement open and no reward given show that opening it grants
        // nothing by itself.
        h.Host.StepFrames(10);
        Assert.False(Assets.CheckSkinSetFull("SkinSet5"));
        // Read just before the reward, so the exact count of one further write covers the piece,
        // the completed set and the equipping together.
        var writes = DataGameSave.WriteCount;
        overlay.OnReward();
        h.Until(() => Assets.CheckSkinSetFull("SkinSet5"), 20);
        Assert.Equal("SkinSet5", Data.skinSetSaveString);
        Assert.True(ShopHarness.Assets.GetSkin("SkinSet5").SetSkins.All(p => p.isUnlocked));
        // Compares the whole filtered list, so a missing, repeated or reordered unlock event
        // fails.
        Assert.Equal(new[] { "skin_unlock_skin_ads_1", "skin_unlock_skin_ads" }, Events.Where(e => e.StartsWith("skin_unlock", StringComparison.Ordinal)));
        // a full set goes ahead of every set still missing pieces
        Assert.True(card.Transform.GetSiblingIndex() < inventory.dictionarySkinReward["SkinSet1"].Transform.GetSiblingIndex());
        Assert.Same(grid, card.Transform.Parent);
        h.Until(() => PopupUnlockSkin.Instance is { IsOpen: true }, 10);
        h.Saved();
        Assert.Equal(writes + 1, DataGameSave.WriteCount);
        // the piece picture was drawn live while the piece glowed, and a still picture follows
        h.Host.StepSeconds(2.5f);
        Assert.False(inventory.skinInventoryContainerRender!.IsLive);
    }

    [Fact]
    public void Equipping_an_owned_set_in_the_level_popup_reskins_every_tile_when_it_closes()
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialGrass = true, skinSetSaveString = "Default" };
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()));
        using var h = new BoardHarness(map);
        // The harness has its own root folder, so the skin files are copied there before the asset
        // manager is created.
        Directory.CreateDirectory(Path.Combine(h.Root, "Skins"));
        foreach (var file in Directory.GetFiles(Path.Combine(Tessera.Engine.Resources.DefaultRoot, "Skins")))
            File.Copy(file, Path.Combine(h.Root, "Skins", Path.GetFileName(file)));
        var assets = new GameObject("Assets");
        assets.AddComponent<AssetManager>();
        GameObject.DontDestroyOnLoad(assets);
        ShopTemplates.RegisterAll();
        h.StartShown();
        h.Settle();
        // Creates the popup canvases only when the board's start has not already made them.
        if (Popups.CanvasPopup3 is null) ShellScenes.CreatePopupCanvases(null);
        AssetManager.Instance!.UnLockFullSkinSet("SkinSet3");
        h.Put(0, 1, 2, 3);
        var tile = h.Cell(0)._pieces[^1];

        PopupChangeSkin.Show();
        h.Host.RunUntil(() => PopupChangeSkin.Instance is { initEd: true }, 10);
        var popup = PopupChangeSkin.Instance!;
        // The open popup holds the board; the last wait of the test checks that closing lets it
        // go.
        Assert.True(Tessera.Game.Shell.PopupHost.BoardHeldBy(popup));
        var card = popup.skinRewards.Single(c => c.skinSetID == "SkinSet3");
        card.PreviewSkinPopup();
        popup.EquipCurrentPreviewSkin();
        Assert.Equal("SkinSet3", DataGameSave.data.skinSetSaveString);
        Assert.Contains("skin_equip_SkinSet3", Game.Services.ZelAnalyticsManager.SentEvents);

        popup.Disappear();
        var set3 = AssetManager.Instance.GetSkin("SkinSet3");
        // No frame runs between Disappear and this check, so the tiles must be reskinned within
        // that call. Index counts from 1 and SetSkins from 0: a tile of index 3 takes SetSkins[2].
        Assert.Equal(set3.SetSkins[tile.Index - 1].skinMaterial!.color, tile.meshRenderer!.Material.Color);
        h.Host.RunUntil(() => !Tessera.Game.Shell.PopupHost.BoardHeldBy(popup), 60);
    }

    [Fact]
    public void An_event_cell_wins_its_last_piece_by_advertisement_shows_the_badge_and_celebrates_without_equipping()
    {
        using var h = new ShopHarness(edit: d => Own(d, "SkinSet18", 6));
        PopupChangeSkinHalloween.Show();
        h.Until(() => PopupChangeSkinHalloween.Instance is { IsOpen: true }, 10);
        var cells = PopupChangeSkinHalloween.Instance!.listHalloweenCellSkin;
        // The range gives SkinSet17 to SkinSet22 in order, which makes cells[1] the SkinSet18
        // seeded with six pieces.
        Assert.Equal(Enumerable.Range(17, 6).Select(n => "SkinSet" + n), cells.Select(c => c.skinSetID));
        var cell = cells[1];
        Assert.True(cell.buttonUnlockSkin!.ActiveSelf);

        cell.UnlockSkin();
        h.Ads.Overlay().OnReward();
        h.Until(() => Assets.CheckSkinSetFull("SkinSet18"), 20);
        Assert.False(cell.buttonUnlockSkin.ActiveSelf);
        Assert.True(cell.OwnedObject!.ActiveSelf);
        // Unlike the inventory, where completing a set equips it, this popup leaves the equipped
        // set alone.
        Assert.Equal("Default", Data.skinSetSaveString);
        Assert.Equal(new[] { "skin_unlock_skin_ads_specialskin_1", "skin_unlock_skin_ads_specialskin" }, Events.Where(e => e.Contains("specialskin", StringComparison.Ordinal)));
        h.Until(() => PopupUnlockSkin.Instance is { IsOpen: true }, 10);
        // The reward picture is redrawn live while the celebration runs and must have stopped 2.5
        // seconds later.
        Assert.True(cell.skinSetReward!.IsLive);
        h.Host.StepSeconds(2.5f);
        Assert.False(cell.skinSetReward.IsLive);
    }
}
