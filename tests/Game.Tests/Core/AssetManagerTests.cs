/*
 * Checks the asset manager: merging prize packs, choosing chest pictures, the skin store with its
 * random draws, and picture lookups with their fallbacks; the last part measures the authored skin
 * colours. Start builds the config first, then the manager, then fills the skin store, and tests
 * replace config tables on the returned object afterwards. Unlock flags live in Record, which the
 * manager reads and changes, while GameRandom, Resources and Templates are reached statically, so
 * a test that needs a known draw or picture list sets it up itself. The colour tests compare pairs
 * of colours, either directly in RGB or through Linear and then Lab.
 */
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class AssetManagerTests : CoreRecordTestBase
{
    private (ConfigManager Cm, AssetManager Am, string Dir) Start()
    {
        var dir = Dir;
        var cm = CoreTestKit.Config();
        var am = new GameObject("Assets").AddComponent<AssetManager>();
        am.InitSkinStore();
        return (cm, am, dir);
    }

    /// <summary>
    /// Kept as a method so that Zip can take it directly to pair a kind with an amount.
    /// </summary>
    private static PrizePack P(GiftType t, int a) => new(t, a);

    [Fact]
    public void PacksMergeIntoOnePrizePerKindInTheFixedOrder()
    {
        var (cm, _, _) = Start();
        // The ids passed below are indexes into this array. Coins add up to 50 + 25 = 75, the
        // hammer of amount 0 drops out, and so does the SkipTicket although its amount is 2.
        cm.resourcePackConfig = new[]
        {
            new ResourcePackConfig { item = new[] { P(GiftType.Coin, 50), P(GiftType.Swap, 1) } },
            new ResourcePackConfig { item = new[] { P(GiftType.Coin, 25), P(GiftType.Hammer, 0), P(GiftType.SkipTicket, 2) } },
        };
        var merged = AssetManager.CombinePrizePackFromID(new[] { 0, 1 });
        Assert.Equal(new[] { (GiftType.Coin, 75), (GiftType.Swap, 1) }, merged.Select(p => (p.type, p.amount)));
        // The input is in exactly the reverse of the expected order, so the result cannot get its
        // order from the input.
        Assert.Equal(new[] { GiftType.Coin, GiftType.Hand, GiftType.Swap, GiftType.Hammer, GiftType.SkinPiece },
            AssetManager.CombineAllPackIntoOne(new List<PrizePack> { P(GiftType.SkinPiece, 1), P(GiftType.Hammer, 1), P(GiftType.Swap, 1), P(GiftType.Hand, 1), P(GiftType.Coin, 1) })
                .Select(p => p.type));
    }

    /// <summary>
    /// Coins with a tool and a skin piece give tier 1, coins with a skin piece tier 2, a tool
    /// without a skin piece tier 3, and coins alone tier 4. The last row shows that a hammer of
    /// amount 0 still counts as a tool here, although merging drops it.
    /// </summary>
    [Theory]
    [InlineData(new[] { GiftType.Hand, GiftType.Hammer }, new[] { 1, 1 }, 3)]
    [InlineData(new[] { GiftType.Coin, GiftType.Hand, GiftType.SkinPiece }, new[] { 5, 1, 1 }, 1)]
    [InlineData(new[] { GiftType.Coin, GiftType.SkinPiece }, new[] { 5, 1 }, 2)]
    [InlineData(new[] { GiftType.Coin }, new[] { 5 }, 4)]
    [InlineData(new[] { GiftType.Coin, GiftType.Hammer }, new[] { 5, 0 }, 3)]
    public void ChestPicturesFollowTheRichnessOfThePacks(GiftType[] kinds, int[] amounts, int tier)
    {
        var (cm, am, _) = Start();
        // Zip pairs each kind with the amount at the same position, and the resulting single pack
        // is the id 0 asked for below.
        cm.resourcePackConfig = new[] { new ResourcePackConfig { item = kinds.Zip(amounts, P).ToArray() } };
        var expected = tier switch { 1 => am.spriteConfig.TierOneChest, 2 => am.spriteConfig.TierTwoChest, 3 => am.spriteConfig.TierThreeChest, _ => am.spriteConfig.TierFourChest };
        Assert.Equal(expected, am.GetChestTierSkin(new[] { 0 }));
        Assert.NotEqual("", expected);
    }

    [Fact]
    public void TheStoreKeepsSavedFlagsAddsNewSetsAndExtendsShortLists()
    {
        // Start is not used here because the saved flags must be in Record before InitSkinStore
        // runs; that call is what merges them with the authored sets.
        var dir = Dir;
        var cm = CoreTestKit.Config();
        Record.skinDictionarySaved = new Dictionary<string, List<bool>>
        {
            ["SkinSet1"] = new() { true, false, true },
            ["Default"] = new() { true, true, true, true, true, true, true },
        };
        var am = new GameObject("Assets").AddComponent<AssetManager>();
        am.InitSkinStore();

        // This reference is kept over the unlock calls below, so the flags read through it later
        // show that the store changes the same lists instead of putting new ones in their place.
        var saved = Record.skinDictionarySaved!;
        Assert.Equal(am.skinConfig.skinSets.Count, saved.Count);
        // Three saved flags grow to seven: the saved ones keep their places and the added ones are
        // false.
        Assert.Equal(new[] { true, false, true, false, false, false, false }, saved["SkinSet1"]);
        Assert.Equal(saved["SkinSet1"], am.GetSkin("SkinSet1").SetSkins.Select(s => s.isUnlocked));
        Assert.All(am.skinConfig.skinSets, s => Assert.False(Record.skinDictionarySavedNoti![s.SetKey]));
        // Flags 0 and 2 are set, so 2 of 7 are unlocked and 5 are left.
        Assert.Equal(2, am.CheckHowManySkinUnlocked("SkinSet1"));
        Assert.Equal(5, am.CheckHowManySkinLeft("SkinSet1"));

        // The working copy is a copy: the authored asset never changes.
        Assert.False(am.defaultSkinConfig.skinSets.First(s => s.SetKey == "SkinSet1").SetSkins[0].isUnlocked);

        // One random piece: flag and piece change, the file is not written.
        GameRandom.ScriptInts(0);
        // Pieces 1, 3, 4, 5 and 6 are still locked; with the scripted 0 the first of them is
        // unlocked and its index, 1, is the return value.
        Assert.Equal(1, am.UnlockRandomSkinInASet("SkinSet1"));
        Assert.True(saved["SkinSet1"][1]);
        Assert.True(am.GetSkin("SkinSet1").SetSkins[1].isUnlocked);
        Assert.False(File.Exists(Path.Combine(dir, "zeldatagamesave")));

        am.UnLockFullSkinSet("SkinSet1");
        Assert.True(am.CheckSkinSetFull("SkinSet1"));
        // The file is looked for only after Flush, which is the point by which the unlocked set
        // must have been written.
        DataGameSave.Flush();
        Assert.True(File.Exists(Path.Combine(dir, "zeldatagamesave")));
        // An unknown key yields the first set, the very same instance, and not null.
        Assert.Same(am.skinConfig.skinSets[0], am.GetSkin("NoSuchSet"));
        Assert.NotNull(cm);
    }

    [Fact]
    public void RandomSetsComeOnlyFromTheirSourceWithLockedPieces()
    {
        var (_, am, _) = Start();
        // A fixed seed makes the 60 draws below repeatable from run to run.
        GameRandom.Seed(7);
        var sets = am.skinConfig.skinSets;
        // ToList matters: the filter looks at locked pieces, and a lazy query would lose sets as
        // the unlocks below complete them.
        var normal = sets.Where(s => s.SkinSource == SkinSource.Normal && s.SetSkins.Any(p => !p.isUnlocked)).ToList();
        var halloween = sets.Where(s => s.SkinSource == SkinSource.Halloween).ToList();
        // All pieces of Default are unlocked from the start, so it has nothing left to offer.
        Assert.DoesNotContain(normal, s => s.SetKey == "Default");
        // Every normal set complete but two, one of them with a single piece left; every Halloween set but one.
        var open = new[] { normal[0].SetKey, normal[^1].SetKey };
        // Only the first and the last normal set stay open. The list must hold at least two sets,
        // or both keys would be the same and the comparison with the drawn keys would fail.
        foreach (var set in normal.Where(s => !open.Contains(s.SetKey))) am.UnLockFullSkinSet(set.SetKey);
        while (am.CheckHowManySkinLeft(open[0]) > 1) am.UnlockRandomSkinInASet(open[0]);
        foreach (var set in halloween.Skip(1)) am.UnLockFullSkinSet(set.SetKey);
        Assert.True(am.CheckAvaibleSkin());
        Assert.True(am.CheckAvaibleSkinHalloween());

        var drawn = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            var set = am.RandomSkinSet();
            Assert.Equal(SkinSource.Normal, set.SkinSource);
            Assert.Contains(set.SetKey, open);
            Assert.Contains(set.SetSkins, p => !p.isUnlocked);
            drawn.Add(set.SetKey);
            // Only the first Halloween set still has locked pieces, so each of these draws has one
            // possible answer.
            Assert.Equal(halloween[0].SetKey, am.RandomSkinSetHalloween().SetKey);
        }
        // the draw is a draw: both sets with a piece left come up
        Assert.Equal(open.Order(), drawn.Order());

        // with every piece unlocked, no source has a set to offer
        foreach (var key in open.Append(halloween[0].SetKey)) am.UnLockFullSkinSet(key);
        Assert.False(am.CheckAvaibleSkin());
        Assert.False(am.CheckAvaibleSkinHalloween());
        // Sets sold for money still hold locked pieces here, which shows that neither of the two
        // checks above counts them.
        Assert.Contains(sets, s => s.SkinSource == SkinSource.IAP && s.SetSkins.Any(p => !p.isUnlocked));
    }

    [Fact]
    public void TheAuthoredSkinsAreCompleteAndTellTheirColoursApart()
    {
        var (_, am, _) = Start();
        var sets = am.defaultSkinConfig.skinSets;
        Assert.Equal(sets.Count, sets.Select(s => s.SetKey).Distinct().Count());
        // Other tests take the default set as skinSets[0], so its place is part of the contract.
        Assert.Equal("Default", sets[0].SetKey);
        Assert.All(sets[0].SetSkins, p => Assert.True(p.isUnlocked));
        // Range(17, 6) runs from 17 to 22, and the sets must also stand in that order.
        Assert.Equal(Enumerable.Range(17, 6).Select(i => $"SkinSet{i}"), sets.Where(s => s.SkinSource == SkinSource.Halloween).Select(s => s.SetKey));
        Assert.Contains(sets, s => s.SetKey == GameConstant.DEFAULT_SKIN_HALLOWEEN_LOADING);
        Assert.All(sets.Where(s => s.SkinSource == SkinSource.IAP), s => Assert.NotEqual(ShopProductNames.None, s.SkinProductName));
        foreach (var set in sets)
        {
            Assert.Equal(7, set.SetSkins.Count);
            var colours = set.SetSkins.Select(p => p.skinMaterial!.color).ToList();
            // Seven colours a player can tell apart: no two close in colour, and not all of one brightness.
            for (var i = 0; i < 7; i++)
                for (var j = i + 1; j < 7; j++)
                {
                    // Straight distance in RGB: a difference of 0.1 in two channels gives about
                    // 0.141 and fails, while 0.1 in all three gives about 0.173 and passes.
                    var d = MathF.Sqrt(Sq(colours[i].R - colours[j].R) + Sq(colours[i].G - colours[j].G) + Sq(colours[i].B - colours[j].B));
                    Assert.True(d > 0.15f, $"{set.SetKey}: pieces {i} and {j} are too alike");
                }
            // The weights add up to 1, so a grey keeps its own value. They are applied to the
            // stored channels directly, without the conversion that Linear does.
            var lum = colours.Select(c => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B).ToList();
            Assert.True(lum.Max() - lum.Min() > 0.25f, $"{set.SetKey}: brightness too even");
        }
        Assert.Equal(10, HalloweenMapUIConfig.Load().mapUIConfigs.Count);
        Assert.Equal(10, am.spriteConfig.questSprite.Length);
        Assert.Equal(5, am.spriteConfig.obstacleSprite.Length);
        Assert.Equal(am.spriteConfig.GetGiftTypeSprite(GiftType.SkipTicket), am.spriteConfig.GetSpriteRewardLuckyWheel(GiftType.SkipTicket));
        // Obstacle numbers count from 1 and the array from 0, so 5 reads index 4, the same picture
        // as Car below. Bomb has no picture and answers null.
        Assert.Equal(am.spriteConfig.obstacleSprite[4], am.spriteConfig.GetObstacleSrprite(5));
        Assert.Null(am.spriteConfig.GetObstacleSrprite(ObstacleType.Bomb));
        Assert.Equal(am.spriteConfig.obstacleSprite[4], am.spriteConfig.GetObstacleSrprite(ObstacleType.Car));
        Assert.NotNull(am.GetSprite("Lock_Power_UP"));
    }

    private static float Sq(float x) => x * x;

    /// <summary>
    /// A null in the second column means that the manager's own default icon is expected. An id
    /// made of digits becomes part of the path, while one with path characters leads to avatar 0.
    /// </summary>
    [Theory]
    [InlineData("", "Avatar/0")]
    [InlineData("7", "Avatar/7")]
    [InlineData("123456789", "Avatar/123456789")]
    [InlineData("../x", "Avatar/0")]
    [InlineData("not base64 text!!", null)]
    public void AvatarIdsNeverReachResourcePathsUnchecked(string id, string? resource)
    {
        var (_, am, _) = Start();
        var tex = am.GetAvatarTexture(id);
        Assert.Equal(resource ?? am._TextureIcon.ResourceName, tex.ResourceName);
        // This is a signature and two more bytes, not a whole picture, but it is enough for the
        // base64 text to come back as ImageBytes.
        var png = Convert.ToBase64String(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 });
        Assert.NotNull(am.GetAvatarTexture(png).ImageBytes);
        Assert.Equal("CountryFlag/us", am.GetCountryFlag("../../etc"));
    }

    [Fact]
    public void MissingPicturesFallBackAndTheGenericLoadersAnswerNoneForWhatIsNotThere()
    {
        var (_, am, _) = Start();
        var pictures = new HashSet<string> { "CountryFlag/us", "CountryFlag/fr", "Avatar/0", "Avatar/3" };
        // The set now decides which pictures exist. The lookup is static, so the finally block
        // must clear it even when an assertion fails, or later tests would see only these four.
        Resources.SpriteLookup = pictures.Contains;
        try
        {
            // The country code is lowered before the path is built: FR finds the flag named fr.
            Assert.Equal("CountryFlag/fr", am.GetCountryFlag("FR"));
            Assert.Equal("CountryFlag/us", am.GetCountryFlag("zz")); // a country without a flag
            Assert.Equal("Avatar/3", am.GetAvatarTexture("3").ResourceName);
            Assert.Same(am._TextureIcon, am.GetAvatarTexture("42")); // an avatar that is not there
            var lines = CoreTestKit.Capture(() =>
            {
                Assert.Null(AssetManager.LoadSprite("icon_nothing"));
                Assert.Null(AssetManager.LoadTexture("Avatar/9"));
                Assert.Null(AssetManager.LoadPrefab("Prefabs/Nothing"));
                Assert.Null(AssetManager.LoadMesh("Meshes/Teapot"));
                Assert.Null(am.LoadMaterial("Skins/Nothing"));
            });
            // Each of the five failed loads must log one warning; a silent null or a doubled line
            // breaks the count.
            Assert.Equal(5, lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("no ")));
            Assert.Equal("CountryFlag/fr", AssetManager.LoadSprite("CountryFlag/fr"));
            Assert.Equal("Avatar/0", AssetManager.LoadTexture("Avatar/0")!.ResourceName);
            Assert.Equal(MeshKind.HexPrism, AssetManager.LoadMesh("Meshes/HexPrism"));
            var ruby = am.defaultSkinConfig.skinSets[0].SetSkins[0].skinMaterial!;
            Assert.Equal(ruby.color, am.LoadMaterial("Skins/" + ruby.name)!.Color);
            // The name must be registered before LoadPrefab is asked for it, and the answer is the
            // path itself, not an object.
            Templates.Register("Prefabs/Probe", () => new GameObject("Probe"));
            Assert.Equal("Prefabs/Probe", AssetManager.LoadPrefab("Prefabs/Probe"));
        }
        finally
        {
            Resources.SpriteLookup = null;
            Templates.Unregister("Prefabs/Probe");
        }
    }

    [Fact]
    public void EverySetShowsItsOwnColourOnTopOfItsCardsStack()
    {
        // A card pictures its set as a stack of its seven pieces with the last one on top; where the sets
        // share the hue of each piece, that top is what tells one set's card from another's.
        var (_, am, _) = Start();
        var tops = am.defaultSkinConfig.skinSets.Select(s => (s.SetKey, Top: s.SetSkins[^1].skinMaterial!.color)).ToList();
        for (var i = 0; i < tops.Count; i++)
            for (var j = i + 1; j < tops.Count; j++)
            {
                // The bound is the same 0.15 as between the pieces of one set, here applied across
                // sets.
                var (a, b) = (tops[i].Top, tops[j].Top);
                var d = MathF.Sqrt(Sq(a.R - b.R) + Sq(a.G - b.G) + Sq(a.B - b.B));
                Assert.True(d > 0.15f, $"{tops[i].SetKey} and {tops[j].SetKey} show alike tops");
            }
    }

    [Fact]
    public void TheDefaultSetsColoursTellApartAtAGlanceAlsoWithoutRedOrGreenCones()
    {
        var (_, am, _) = Start();
        var colours = am.defaultSkinConfig.skinSets[0].SetSkins.Select(s => s.skinMaterial!.color).ToArray();
        Assert.Equal(7, colours.Length);
        // Colour-vision deficiency as Machado, Oliveira and Fernandes (2009) model it at full severity.
        var seen = new (string Name, float[]? M)[]
        {
            ("normal", null),
            ("deuteranopia", new[] { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f }),
            ("protanopia", new[] { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f }),
            ("tritanopia", new[] { 1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f }),
        };
        foreach (var (name, m) in seen)
        {
            // The order is fixed: the deficiency matrices work on linear light, so Linear comes
            // first, and Lab applies the matrix before it converts.
            var lab = colours.Select(c => Lab(Linear(c), m)).ToArray();
            for (var i = 0; i < lab.Length; i++)
            for (var j = i + 1; j < lab.Length; j++)
            {
                var d = System.Numerics.Vector3.Distance(lab[i], lab[j]);
                // about 25 is a difference a player sees at a glance; the old pair of oranges was 33 apart in
                // full colour and the old blue and purple 8 for a deuteranope
                Assert.True(d >= 25, $"{name}: colours {i + 1} and {j + 1} are only {d:0.0} apart");
            }
        }
    }

    /// <summary>
    /// Undoes the sRGB curve for each channel: a stored 0.5 becomes about 0.214. Values up to
    /// 0.04045 lie on the straight part of the curve and are only divided.
    /// </summary>
    private static System.Numerics.Vector3 Linear(Color c)
    {
        static float L(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return new(L(c.R), L(c.G), L(c.B));
    }

    /// <summary>
    /// Expects linear RGB. A null matrix means full colour vision; otherwise the nine numbers are
    /// read as three rows, one for each resulting channel.
    /// </summary>
    private static System.Numerics.Vector3 Lab(System.Numerics.Vector3 rgb, float[]? m)
    {
        // A row can leave the range 0 to 1, so results are clamped: pure blue under protanopia
        // gives a red of -0.204868, which becomes 0.
        if (m is not null)
            rgb = new(Math.Clamp(m[0] * rgb.X + m[1] * rgb.Y + m[2] * rgb.Z, 0, 1), Math.Clamp(m[3] * rgb.X + m[4] * rgb.Y + m[5] * rgb.Z, 0, 1),
                Math.Clamp(m[6] * rgb.X + m[7] * rgb.Y + m[8] * rgb.Z, 0, 1));
        // X and Z are divided by those of the white point, so white has x, y and z near 1 and
        // comes out at a lightness of 100 with both colour axes near 0.
        var x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        var y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        var z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        // The cube root is too steep near zero, so a straight line takes over there; the two meet
        // at about 0.207. For black it gives 16/116, which makes the lightness 0.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
