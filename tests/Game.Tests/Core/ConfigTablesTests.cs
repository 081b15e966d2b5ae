/*
 * Holds the game's config tables to the rules that code reading them by index, id or order depends
 * on, and checks the lookups of ConfigManager. Tests get loaded tables from CoreTestKit.Config and
 * compare tables with one another, so an edit to the data alone can make them fail. Pack ids are
 * the main link between tables: they are indexes into resourcePackConfig. The last test instead
 * points Resources at a temporary folder to see how loading copes with missing and broken files,
 * and puts the root back afterwards.
 */
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class ConfigTablesTests : CoreRecordTestBase
{
    /// <summary>
    /// Tables checked against this list may pay out nothing else, so a skin piece or a SkipTicket
    /// in them fails.
    /// </summary>
    private static readonly GiftType[] PlainRewards = { GiftType.Coin, GiftType.Hammer, GiftType.Hand, GiftType.Swap };

    [Fact]
    public void EveryTableLoadsWithoutComplaint()
    {
        ConfigManager cm = null!;
        var lines = CoreTestKit.Capture(() => cm = CoreTestKit.Config());
        // Any line above Info fails the test, and the message then shows the text of every
        // captured line.
        Assert.True(lines.All(l => l.Level == LogLevel.Info), string.Join("\n", lines.Select(l => l.Text)));
        Assert.NotEmpty(cm.islandConfig.island);
        Assert.NotEmpty(cm.leagueConfig.league);
        Assert.NotEmpty(cm.missionConfigs);
    }

    [Fact]
    public void TablesMeetTheShapesTheirReadersIndex()
    {
        var cm = CoreTestKit.Config();
        var packs = cm.resourcePackConfig.Length;
        // Valid ids run from 0 to packs - 1; the second argument only names the table in the
        // failure message.
        void InPacks(IEnumerable<int> ids, string where)
        {
            foreach (var id in ids) Assert.True(id >= 0 && id < packs, $"{where}: pack {id}");
        }

        Assert.All(cm.resourcePackConfig, p => Assert.NotEmpty(p.item));
        // Each id must equal its row's position, while the order values below need only be seven
        // different numbers.
        Assert.Equal(Enumerable.Range(0, 7), cm.promoteBarConfig.Select(c => c.id));
        Assert.Equal(7, cm.promoteBarConfig.Select(c => c.order).Distinct().Count());

        Assert.NotEmpty(cm.bonusLevelConfigs);
        Assert.Equal(cm.bonusLevelConfigs.Length, cm.bonusLevelFullConfigs.Length);
        // Zip with Skip(1) pairs each row with the next, so targets must rise strictly: 10, 20, 20
        // fails on its second pair.
        Assert.True(cm.bonusLevelConfigs.Zip(cm.bonusLevelConfigs.Skip(1)).All(p => p.First.target < p.Second.target));
        // The two bonus tables run in parallel, with the same target in each row; the full one
        // differs in that its packs hold no skin piece.
        Assert.Equal(cm.bonusLevelConfigs.Select(b => b.target), cm.bonusLevelFullConfigs.Select(b => b.target));
        Assert.DoesNotContain(cm.bonusLevelFullConfigs, b => cm.GetResourcePack(b.resourcepackID).Any(p => p.type == GiftType.SkinPiece));
        InPacks(cm.bonusLevelConfigs.Concat(cm.bonusLevelFullConfigs).Select(b => b.resourcepackID), "bonus");

        Assert.NotEmpty(cm.bonusLevelBalanceConfig.condition_score);
        Assert.NotEmpty(cm.challengeLevelBalanceConfig.condition_score);
        Assert.NotEmpty(cm.challengeLevelBalanceConfig.condition_obstacle);
        Assert.All(cm.challengeLevelBalanceConfig.condition_score.Concat(cm.challengeLevelBalanceConfig.condition_obstacle), v => Assert.True(v > 0));
        Assert.True(cm.rewardChallengePrizesConfig.Sum(r => r.ratio) > 0);
        InPacks(cm.rewardChallengePrizesConfig.Select(r => r.resourcepackID), "challenge chest");

        Assert.Equal(10, cm.halloweenMapConfig.Length);
        foreach (var map in cm.halloweenMapConfig)
        {
            var levels = map.prizeChestConfig.Select(c => c.level).ToList();
            // No two chests may share a level, and the last level, 10, must have one.
            Assert.Equal(levels.Distinct().Count(), levels.Count);
            Assert.All(levels, l => Assert.InRange(l, 1, 10));
            Assert.Contains(10, levels);
            InPacks(map.prizeChestConfig.SelectMany(c => c.resourcePackID), "Halloween chest");
        }

        Assert.NotEmpty(cm.miniGameLevel.config);
        Assert.All(cm.miniGameLevel.config, l => Assert.True(l.point > 0 && l.waveSupport > 0));
        // Rows may stand in any order in the table, but the numbers 1 to 8 must each occur once.
        Assert.Equal(Enumerable.Range(1, 8), cm.luckyWheelConfig.config.Select(r => r.order).OrderBy(o => o));
        Assert.All(cm.luckyWheelConfig.config, r => Assert.Contains(r.type, PlainRewards));

        // The tier id doubles as the index: the price of Tier2 is read from row 1.
        Assert.Equal(new[] { 0, 1, 2 }, cm.skinTierPriceConfigs.Select(t => t.tierID));
        Assert.True(cm.skinTierPriceConfigs.Zip(cm.skinTierPriceConfigs.Skip(1)).All(p => p.First.tierPrice < p.Second.tierPrice));

        Assert.Equal(7, cm.obstacleConfig.config.Count);
        // Here too the type number must be the row's position.
        Assert.Equal(Enumerable.Range(0, 7), cm.obstacleConfig.config.Select(o => o.type));
        Assert.Equal(3, cm.toolDiscriptionConfig.config.Count);
        Assert.True(cm.dailyRewardConfig.reward.Count >= 2);
        Assert.All(cm.dailyRewardConfig.reward, r => Assert.True(r > 0));
    }

    [Fact]
    public void ProgressionTablesAreOrderedAndPayOnlyCoinsAndTools()
    {
        var cm = CoreTestKit.Config();
        var packs = cm.resourcePackConfig.Length;
        // The bound is checked before the lookup because GetResourcePack answers an id past the
        // end with an empty pack, and All holds for an empty list, so such an id would pass
        // unnoticed.
        bool Plain(IEnumerable<int> ids) => ids.All(id => id < packs && cm.GetResourcePack(id).All(p => PlainRewards.Contains(p.type)));

        // Three buildable islands and the coming-soon island, each with at least one building.
        Assert.Equal(4, cm.islandConfig.island.Count);
        Assert.All(cm.islandConfig.island, i => Assert.NotEmpty(i.objects));
        Assert.All(cm.islandConfig.island.SelectMany(i => i.objects), o => Assert.True(o.require > 0 && Plain(o.rewards)));

        foreach (var quests in new[] { cm.questConfig, cm.dailyQuestConfig })
        {
            // There must be at least as many quests as are to be offered at once.
            Assert.True(quests.questDatas.Count >= quests.amountQuest && quests.amountQuest > 0);
            Assert.True(quests.questDatas.Sum(q => q.star) >= 100, "the star bar fills at 100");
            Assert.All(quests.questDatas, q => Assert.Equal(Tessera.Game.Shell.TextConstants.QuestKey(q.type), q.questDiscription));
            var req = quests.chestReward.Select(c => c.requirement).ToList();
            // Equal requirements are allowed, but none may be lower than the one before. The last
            // is therefore the largest, and testing it against 100 covers them all.
            Assert.Equal(req.OrderBy(r => r), req);
            Assert.True(req[^1] <= 100);
            Assert.All(quests.chestReward, c => Assert.True(Plain(c.listPack)));
        }

        var steps = cm.winSreakConfig.levelReward.Select(s => s.level).ToList();
        // Sorting and removing duplicates must change nothing, so levels rise strictly: 3, 5, 5
        // would lose an entry and fail.
        Assert.Equal(steps.OrderBy(s => s).Distinct(), steps);
        Assert.All(cm.winSreakConfig.levelReward.SelectMany(s => s.league), i => Assert.Contains(i.itemType, PlainRewards));

        var bands = cm.levelBalanceConfigV2.config;
        Assert.Equal(bands.Select(b => b.levelTo).OrderBy(l => l), bands.Select(b => b.levelTo));
        // The last band but one must already reach the highest normal level, so the final band is
        // not needed for any normal level.
        Assert.True(bands[^2].levelTo >= GameConstant.MAX_LEVEL_NORMAL);
        foreach (var b in bands.Concat(cm.halloweenLevelBalanceConfig.config))
        {
            Assert.InRange(b.spawnMinColorStart, 1, 7);
            Assert.True(b.spawnMinPiecePerColorInStack <= b.spawnMaxPiecePerColorInStack);
            // The limits form a chain, which keeps even the largest spawned stack below the number
            // of pieces that completes one.
            Assert.True(b.spawnMaxPiecePerColorInStack <= b.spawnMaxPiecePerStack && b.spawnMaxPiecePerStack < GameConstant.PIECE_TO_COMPLETE);
            Assert.NotEmpty(cm.GetResourcePack(b.resourcepackID));
            // The coins must be the first item of the pack, not just somewhere in it.
            Assert.Equal(GiftType.Coin, cm.GetResourcePack(b.resourcepackID)[0].type);
        }

        foreach (var pass in new[] { cm.vipPassV1Config, cm.halloweenSeasonPassConfigs })
        {
            // Pass steps count from 1, unlike the tables above whose ids start at 0.
            Assert.Equal(Enumerable.Range(1, pass.Length), pass.Select(s => s.id));
            Assert.True(pass.Zip(pass.Skip(1)).All(p => p.First.point < p.Second.point));
        }
        // The last step must be within reach of the points that all Halloween levels give
        // together.
        Assert.True(cm.halloweenSeasonPassConfigs[^1].point <= GameConstant.MAX_LEVL_HALLOWEEN * GameConstant.POINT_PER_HALLOWEEN_LEVEL);

        Assert.Equal(6, cm.leagueConfig.league.Count);
        Assert.All(cm.leagueConfig.league, l => Assert.NotEmpty(l.rank));

        var tracked = cm.levelCheckerEvent.listLevelToCheckLogEvent;
        Assert.Equal(tracked.OrderBy(l => l).Distinct(), tracked);
    }

    [Fact]
    public void MissionsSitAtTheirIdsWithEnoughPerGroup()
    {
        var cm = CoreTestKit.Config();
        var m = cm.missionConfigs;
        // Ids equal positions, so an id can serve as an index, as the GetMission checks below rely
        // on.
        Assert.Equal(Enumerable.Range(0, m.Length), m.Select(x => x.id));
        // Entry 0 belongs to no drawable group, and the rules for the other entries skip it.
        Assert.Equal(-1, m[0].group);
        Assert.True(m.Count(x => x.group == 0) >= 1);
        // A draw can exclude one id, so groups 1 and 2 need a second mission to offer instead.
        Assert.True(m.Count(x => x.group == 1) >= 2);
        Assert.True(m.Count(x => x.group == 2) >= 2);
        Assert.All(m.Skip(1), x =>
        {
            Assert.True(x.require > 0 && x.coin > 0);
            // The range of subValue depends on the type: at least 2 for type 0, and 1 to 7 for the
            // others.
            if (x.type == 0) Assert.True(x.subValue >= 2);
            else Assert.InRange(x.subValue, 1, 7);
        });
        Assert.Null(cm.GetMission(m.Length));
        Assert.Same(m[^1], cm.GetMission(m.Length - 1));
        for (var i = 0; i < 20; i++) Assert.Equal(1, cm.GetRandomMission(1)!.group);
        var last = cm.GetRandomMission(2)!;
        for (var i = 0; i < 20; i++)
        {
            // The second argument is the id to avoid. It stays the first drawn id in all 20
            // rounds.
            var next = cm.GetRandomMission(2, last.id)!;
            Assert.Equal(2, next.group);
            Assert.NotEqual(last.id, next.id);
        }
        // Now group 0 has a single mission. Excluding it would leave nothing, so it is returned
        // all the same, and not null.
        cm.missionConfigs = new[] { m[0], new MissionConfig { id = 1, group = 0, require = 1 } };
        Assert.Equal(1, cm.GetRandomMission(0, 1)!.id);
    }

    [Fact]
    public void PacksNameOnlyGiftKindsAndCoverEveryOffer()
    {
        var cm = CoreTestKit.Config();
        var names = cm.packConfig.packs.Select(p => p.packName).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        // Item types are stored as text in this table, so a misspelt kind shows up only when it is
        // parsed.
        Assert.All(cm.packConfig.packs.SelectMany(p => p.items), i => Assert.True(Enum.TryParse<GiftType>(i.itemType, out _), i.itemType));
        Assert.Contains("NoAdsBundle", names);
        Assert.Contains("StarterPack", names);
        Assert.All(cm.popupPausePackNameConfig.packNames, n => Assert.Contains(n, names));
        // Packs are matched to products by the enum member's name, so a new product needs a pack
        // of exactly that name.
        foreach (var product in Enum.GetValues<ShopProductNames>().Where(p => p != ShopProductNames.None))
            Assert.Contains(product.ToString(), names);
    }

    [Fact]
    public void LookupsGuardTheirIndexes()
    {
        var cm = CoreTestKit.Config();
        // The lookup hands out the table's own array, so a caller that writes to it changes the
        // table.
        Assert.Same(cm.resourcePackConfig[2].item, cm.GetResourcePack(2));
        // The captured lines are dropped; only the fallback values count here: empty packs and
        // prizes, and a price of 0 for a tier that does not exist.
        CoreTestKit.Capture(() =>
        {
            Assert.Empty(cm.GetResourcePack(cm.resourcePackConfig.Length));
            Assert.Empty(cm.GetResourcePack(-1));
            Assert.Empty(cm.GetIslandObjectPrize(99, 0));
            Assert.Equal(0, cm.GetPriceSkinTier((SkinTier)7));
        });
        Assert.Equal(cm.skinTierPriceConfigs[1].tierPrice, cm.GetPriceSkinTier(SkinTier.Tier2));
        Assert.Null(cm.GetRandomMission(9));
    }

    [Fact]
    public void QuestChestPrizesAreMergedPerChest()
    {
        var cm = CoreTestKit.Config();
        // The merged prize lists are filled by these two calls, so they must come before the lists
        // are read.
        cm.SetDailyPrize();
        cm.SetWeeklyPrize();
        Assert.Equal(cm.dailyQuestConfig.chestReward.Count, cm.dailyQuestPrizeConfig.Count);
        Assert.Equal(cm.questConfig.chestReward.Count, cm.weeklyQuestPrizeConfig.Count);
        Assert.All(cm.dailyQuestPrizeConfig.Concat(cm.weeklyQuestPrizeConfig), h =>
        {
            Assert.NotEmpty(h.prizePacks);
            // Each kind may occur once per chest, which fails if packs are only joined without
            // adding up equal kinds.
            Assert.Equal(h.prizePacks.Select(p => p.type).Distinct().Count(), h.prizePacks.Count);
        });
    }

    // The read ahead is silent by design, so a path or a type that went astray would only slow the start.
    [Fact]
    public void EveryResourceTheLaunchReadsAheadIsThereAndReadsAsItsType()
    {
        foreach (var (path, type) in GameBootstrap.ReadAheadFiles)
        {
            // HasText is asked first so that a wrong path fails with its own name in the message.
            var text = Resources.HasText(path) ? Resources.LoadText(path) : null;
            Assert.True(text is not null, $"{path} is not a resource");
            Assert.True(System.Text.Json.JsonSerializer.Deserialize(text, type, ConfigJson.Options) is not null, $"{path} does not read as {type.Name}");
        }
    }

    [Fact]
    public void MissingOrBrokenResourceGivesAnEmptyTableAndAnErrorLine()
    {
        var dir = Directory.CreateTempSubdirectory("tessera-res-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Config"));
            // The array is cut off in the middle, so this file exists but cannot be parsed; every
            // other table is missing altogether.
            File.WriteAllText(Path.Combine(dir, "Config", "PromoteBarConfig.json"), "[{\"id\": 0,");
            EngineRuntime.Reset();
            Resources.Root = dir;
            // the launch's read ahead skips what is missing or broken without a word: the real reading reports it
            Assert.Empty(CoreTestKit.Capture(() => ConfigJson.ReadAhead(ConfigManager.TableFiles)));
            var cm = new GameObject("Config").AddComponent<ConfigManager>();
            // The tables are loaded by hand inside Capture so that the error lines can be
            // inspected.
            var lines = CoreTestKit.Capture(cm.LoadTables);
            Assert.Empty(cm.promoteBarConfig);
            Assert.Empty(cm.islandConfig.island);
            Assert.Empty(cm.leagueConfig.league);
            // A broken file and an absent one are reported with different words, and both leave an
            // empty table behind.
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("PromoteBarConfig") && l.Text.Contains("unreadable"));
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("IslandConfig") && l.Text.Contains("missing"));
            // The league rewards file is absent as well, yet its absence is not logged as an
            // error.
            Assert.DoesNotContain(lines, l => l.Text.Contains("LeagueRewardConfig") && l.Level == LogLevel.Error);
        }
        finally
        {
            // The root is shared by all users of Resources, so it is put back even after a failed
            // assertion, before the folder it pointed to is deleted.
            Resources.ResetRoot();
            Directory.Delete(dir, true);
        }
    }
}
