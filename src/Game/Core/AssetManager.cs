using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// Loads text resources (level files, tables, the language table, with an optional downloaded copy),
/// looks up named sprites, merges reward packs, and keeps the skin-unlock store: a working copy of the
/// skin sets whose unlock flags mirror the save record.
/// </summary>
public class AssetManager : Singleton<AssetManager>
{
    /// <summary>Avatar shown when no other can be had.</summary>
    public AvatarTexture _TextureIcon = AvatarTexture.FromResource("Avatar/0");

    public SpriteConfig spriteConfig = new();

    /// <summary>The working copy; empty until the component starts.</summary>
    public SkinConfig skinConfig = new();

    /// <summary>The authored skin asset; never changed at run time.</summary>
    public SkinConfig defaultSkinConfig = new();

    /// <summary>Longest avatar text decoded as a picture; outside text is never trusted with more.</summary>
    public const int MaxAvatarTextLength = 1 << 20;

    protected override void Awake()
    {
        base.Awake();
        // The scene would set these; the desktop build reads the authored assets instead.
        spriteConfig = LoadAsset<SpriteConfig>(SpriteConfig.ResourcePath);
        defaultSkinConfig = LoadAsset<SkinConfig>(SkinConfig.ResourcePath);
    }

    protected override void Start()
    {
        base.Start();
        InitSkinStore();
    }

    // ---- Resources ----

    /// <summary>The text of the resource at <paramref name="path"/>, or null (and a log line) when it is missing.</summary>
    public static string? LoadConfig(string path) => Resources.LoadText(path);

    /// <summary>
    /// With <paramref name="getResourceFromClient"/>, a downloaded copy of <paramref name="nameFile"/> wins;
    /// otherwise, or without one, the resource at <paramref name="path"/> + <paramref name="nameFile"/>.
    /// </summary>
    public string? LoadConfig(string path, string nameFile, bool getResourceFromClient)
    {
        if (getResourceFromClient && GameResourceDownloads.IsConfigDownloaded(nameFile))
        {
            try
            {
                return File.ReadAllText(GameResourceDownloads.GetLocalFullConfigPath(nameFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"downloaded copy of {nameFile} unreadable, using the built-in one: {e.Message}");
            }
        }
        return LoadConfig(path + nameFile);
    }

    /// <summary>A settings asset read from its JSON resource; an empty one, with an error line, when missing or broken.</summary>
    internal static T LoadAsset<T>(string path) where T : class, new()
    {
        var text = LoadConfig(path);
        var asset = ConfigJson.TryParse<T>(text, out var error);
        if (asset is not null) return asset;
        if (text is not null) Log.Error($"asset {path} is unreadable ({error}); using an empty one");
        return new T();
    }

    // ---- Resources of other kinds: each is the resource at the path, or null with a log line ----

    /// <summary>The sprite named <paramref name="path"/>, or null when no such picture exists.</summary>
    public static string? LoadSprite(string path) => Found(path, Resources.HasSprite(path), "sprite");

    /// <summary>The texture at <paramref name="path"/> (a picture drawn by name), or null.</summary>
    public static AvatarTexture? LoadTexture(string path) =>
        Found(path, Resources.HasSprite(path), "texture") is { } name ? AvatarTexture.FromResource(name) : null;

    /// <summary>The template registered under <paramref name="path"/>, to instantiate with <see cref="Templates"/>, or null.</summary>
    public static string? LoadPrefab(string path) => Found(path, Templates.IsRegistered(path), "template");

    /// <summary>The engine mesh named by the last part of <paramref name="path"/> ("Meshes/HexPrism"), or null.</summary>
    public static MeshKind? LoadMesh(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var known = Enum.TryParse<MeshKind>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind);
        return Found(path, known, "mesh") is null ? null : kind;
    }

    /// <summary>
    /// A fresh material of the skin material named by the last part of <paramref name="path"/>
    /// ("Skins/Default_Ruby"), looked up in the authored skin sets, or null.
    /// </summary>
    public Material? LoadMaterial(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        foreach (var set in defaultSkinConfig.skinSets)
        foreach (var piece in set.SetSkins)
            if (piece.skinMaterial is { } m && m.name == name) return new Material(m.color);
        Found(path, false, "material");
        return null;
    }

    private static string? Found(string path, bool exists, string kind)
    {
        if (exists) return path;
        Log.Warning($"no {kind} resource \"{path}\"");
        return null;
    }

    /// <summary>
    /// The flag sprite of a two-letter country code; "CountryFlag/us" for anything else or a country
    /// without a flag. Codes come from other players and the backend, so only two letters a–z ever reach a
    /// sprite name.
    /// </summary>
    public string GetCountryFlag(string? country)
    {
        var code = country?.Trim().ToLowerInvariant() ?? "";
        var valid = code.Length == 2 && code.All(c => c is >= 'a' and <= 'z');
        return valid && Resources.HasSprite("CountryFlag/" + code) ? "CountryFlag/" + code : "CountryFlag/us";
    }

    /// <summary>
    /// The avatar for an id: "" gives "Avatar/0"; 10 characters or more are a Base64 picture (capped in
    /// size, falling back on failure); a shorter id names a built-in avatar only when it is all digits.
    /// </summary>
    public AvatarTexture GetAvatarTexture(string? ID)
    {
        if (string.IsNullOrEmpty(ID)) return LoadTexture("Avatar/0") ?? _TextureIcon;
        if (ID.Length >= 10)
        {
            if (ID.Length > MaxAvatarTextLength)
            {
                Log.Warning($"avatar picture text of {ID.Length} characters refused");
                return _TextureIcon;
            }
            try
            {
                var bytes = Convert.FromBase64String(ID);
                return AvatarTexture.LooksLikeImage(bytes) ? AvatarTexture.FromImage(bytes) : _TextureIcon;
            }
            catch (FormatException)
            {
                Log.Warning("avatar picture text is not Base64");
                return _TextureIcon;
            }
        }
        return LoadTexture(ID.All(char.IsAsciiDigit) ? "Avatar/" + ID : "Avatar/0") ?? _TextureIcon;
    }

    /// <summary>The sprite named <paramref name="name"/> in the shared list (exact match), or null.</summary>
    public string? GetSprite(string name)
    {
        foreach (var theme in spriteConfig.objectSprite)
            if (theme.spriteName == name) return theme.spriteImg;
        return null;
    }

    /// <summary>The icon of a quest kind, or null when the list lacks it.</summary>
    public string? GetSpriteQuest(int type)
        => type >= 0 && type < spriteConfig.questSprite.Length ? spriteConfig.questSprite[type] : null;

    // ---- Prizes ----

    private static readonly GiftType[] MergeOrder = { GiftType.Coin, GiftType.Hand, GiftType.Swap, GiftType.Hammer, GiftType.SkinPiece };

    /// <summary>The packs' contents merged into one prize per kind: Coin, Hand, Swap, Hammer, SkinPiece; other kinds dropped.</summary>
    public static List<PrizePack> CombinePrizePackFromID(int[] listResourcePackId)
        => CombineAllPackIntoOne(ConcatPacks(listResourcePackId));

    /// <summary>The same merge over a given list of prizes.</summary>
    public static List<PrizePack> CombineAllPackIntoOne(List<PrizePack> prizePacks)
    {
        var sums = new long[8];
        foreach (var p in prizePacks)
            if (p.type is GiftType.Coin or GiftType.Hammer or GiftType.Hand or GiftType.Swap or GiftType.SkinPiece)
                sums[(int)p.type] += p.amount;
        var result = new List<PrizePack>();
        foreach (var kind in MergeOrder)
            if (sums[(int)kind] > 0) result.Add(new PrizePack(kind, (int)Math.Min(sums[(int)kind], int.MaxValue)));
        return result;
    }

    private static List<PrizePack> ConcatPacks(int[] ids)
    {
        var all = new List<PrizePack>();
        var cm = ConfigManager.Instance;
        if (cm is null) return all;
        foreach (var id in ids) all.AddRange(cm.GetResourcePack(id));
        return all;
    }

    /// <summary>The closed chest picture for the packs, by how rich they are.</summary>
    public string GetChestTierSkin(int[] listResourcePackId)
        => ChestTier(listResourcePackId) switch
        {
            1 => spriteConfig.TierOneChest,
            2 => spriteConfig.TierTwoChest,
            3 => spriteConfig.TierThreeChest,
            _ => spriteConfig.TierFourChest,
        };

    /// <summary>The open twin of <see cref="GetChestTierSkin"/>.</summary>
    public string GetChestTierSkinOpen(int[] listResourcePackId)
        => ChestTier(listResourcePackId) switch
        {
            1 => spriteConfig.TierOneChestOpen,
            2 => spriteConfig.TierTwoChestOpen,
            3 => spriteConfig.TierThreeChestOpen,
            _ => spriteConfig.TierFourChestOpen,
        };

    /// <summary>1 when more than two kinds pay, else 2 with a skin piece, else 3 with any tool entry, else 4.</summary>
    public static int ChestTier(int[] ids)
    {
        var sums = new long[8];
        var tool = false;
        foreach (var p in ConcatPacks(ids))
        {
            sums[(int)p.type] += p.amount;
            if (p.type is GiftType.Hammer or GiftType.Hand or GiftType.Swap) tool = true;
        }
        var kinds = new[] { GiftType.Coin, GiftType.Hammer, GiftType.Hand, GiftType.Swap, GiftType.SkinPiece }.Count(k => sums[(int)k] > 0);
        if (kinds > 2) return 1;
        if (sums[(int)GiftType.SkinPiece] > 0) return 2;
        return tool ? 3 : 4;
    }

    // ---- Skin store ----

    /// <summary>
    /// Builds the working copy and brings the save's flags in line: sets the save lacks get the authored
    /// flags, lists shorter than their set are extended with the authored flags of the missing pieces,
    /// and the pieces then mirror the saved flags. The save is not written here.
    /// </summary>
    public void InitSkinStore()
    {
        skinConfig = new SkinConfig();
        skinConfig.CopyDataFrom(defaultSkinConfig);
        var data = DataGameSave.data ??= new DataGameInit();
        data.skinDictionarySaved ??= new Dictionary<string, List<bool>>();
        data.skinDictionarySavedNoti ??= new Dictionary<string, bool>();
        foreach (var set in skinConfig.skinSets)
        {
            if (!data.skinDictionarySaved.TryGetValue(set.SetKey, out var flags) || flags is null)
            {
                data.skinDictionarySaved[set.SetKey] = set.SetSkins.Select(s => s.isUnlocked).ToList();
            }
            else if (flags.Count < set.SetSkins.Count)
            {
                for (var i = flags.Count; i < set.SetSkins.Count; i++) flags.Add(set.SetSkins[i].isUnlocked);
            }
            if (!data.skinDictionarySavedNoti.ContainsKey(set.SetKey)) data.skinDictionarySavedNoti[set.SetKey] = false;
        }
        Mirror();
    }

    private void Mirror()
    {
        var saved = SavedFlags;
        foreach (var set in skinConfig.skinSets)
        {
            if (!saved.TryGetValue(set.SetKey, out var flags)) continue;
            for (var i = 0; i < set.SetSkins.Count && i < flags.Count; i++) set.SetSkins[i].isUnlocked = flags[i];
        }
    }

    /// <summary>The save record's per-set flags (the record and the map are made when missing).</summary>
    private static Dictionary<string, List<bool>> SavedFlags
        => (DataGameSave.data ??= new DataGameInit()).skinDictionarySaved ??= new Dictionary<string, List<bool>>();

    private List<bool> Flags(string key)
    {
        var saved = SavedFlags;
        // Keys come from the skin sets, whose entries the start adds; an unknown key reads as an empty set.
        return saved.TryGetValue(key, out var flags) && flags is not null ? flags : new List<bool>();
    }

    /// <summary>The set with that key; the first set when none has it.</summary>
    public SkinSet GetSkin(string? key)
    {
        foreach (var set in skinConfig.skinSets)
            if (set.SetKey == key) return set;
        return skinConfig.skinSets.Count > 0 ? skinConfig.skinSets[0] : new SkinSet();
    }

    /// <summary>Some normal set still has a locked piece.</summary>
    public bool CheckAvaibleSkin() => skinConfig.skinSets.Any(s => s.SkinSource == SkinSource.Normal && s.SetSkins.Any(k => !k.isUnlocked));

    /// <summary>Some Halloween set still has a locked piece.</summary>
    public bool CheckAvaibleSkinHalloween() => skinConfig.skinSets.Any(s => s.SkinSource == SkinSource.Halloween && s.SetSkins.Any(k => !k.isUnlocked));

    /// <summary>A tier-weighted draw among the normal sets that still have a locked piece.</summary>
    public SkinSet RandomSkinSet() => DrawSet(SkinSource.Normal);

    /// <summary>The same draw among the Halloween sets.</summary>
    public SkinSet RandomSkinSetHalloween() => DrawSet(SkinSource.Halloween);

    private SkinSet DrawSet(SkinSource source)
    {
        var pool = skinConfig.skinSets
            .Where(s => s.SkinSource == source && s.SetSkins.Count(k => k.isUnlocked) < s.SetSkins.Count)
            .ToList();
        if (pool.Count == 0) return GetSkin(null);
        var cm = ConfigManager.Instance;
        var weights = pool.Select(s => cm?.GetRatioSkinTier(s.SkinTier) ?? 0).ToList();
        return pool[MonoHelper.RandomList(weights)];
    }

    /// <summary>Unlocks one random locked piece of the set, mirrors the flags and saves.</summary>
    public Skin RandomSkin(SkinSet randomeSkinSet)
    {
        var index = UnlockFlag(randomeSkinSet);
        Mirror();
        DataGameSave.SaveToLocal();
        return index >= 0 ? randomeSkinSet.SetSkins[index] : randomeSkinSet.SetSkins.FirstOrDefault() ?? new Skin();
    }

    /// <summary>Unlocks one random locked piece of the keyed set and returns its index (−1 when none is locked); does not save.</summary>
    public int UnlockRandomSkinInASet(string key)
    {
        var set = GetSkin(key);
        var index = UnlockFlag(set);
        if (index >= 0) set.SetSkins[index].isUnlocked = true;
        return index;
    }

    private int UnlockFlag(SkinSet set)
    {
        var locked = new List<int>();
        for (var i = 0; i < set.SetSkins.Count; i++)
            if (!set.SetSkins[i].isUnlocked) locked.Add(i);
        if (locked.Count == 0)
        {
            Log.Warning($"skin set {set.SetKey} has no locked piece to unlock");
            return -1;
        }
        var index = locked[GameRandom.Range(0, locked.Count)];
        var flags = Flags(set.SetKey);
        while (flags.Count <= index) flags.Add(false);
        flags[index] = true;
        return index;
    }

    /// <summary>Owns every piece of the keyed set, then saves.</summary>
    public void UnLockFullSkinSet(string key)
    {
        var flags = Flags(key);
        for (var i = 0; i < flags.Count; i++) flags[i] = true;
        foreach (var set in skinConfig.skinSets)
            if (set.SetKey == key)
            {
                while (flags.Count < set.SetSkins.Count) flags.Add(true);
                foreach (var piece in set.SetSkins) piece.isUnlocked = true;
            }
        DataGameSave.SaveToLocal();
    }

    /// <summary>Every saved flag of the set is true (an empty list counts as full).</summary>
    public bool CheckSkinSetFull(string key) => Flags(key).All(f => f);

    public int CheckHowManySkinLeft(string key) => Flags(key).Count(f => !f);

    public int CheckHowManySkinUnlocked(string key) => Flags(key).Count(f => f);

    /// <summary>The card's pattern colour by source, then tier.</summary>
    public Color ReturnPatternColor(SkinSet skin) => skin.SkinSource switch
    {
        SkinSource.Halloween => skinConfig.HalloweenPatternColor,
        SkinSource.IAP => skinConfig.IAPPatternColor,
        _ => skin.SkinTier switch
        {
            SkinTier.Tier1 => skinConfig.Tier1PatternColor,
            SkinTier.Tier2 => skinConfig.Tier2PatternColor,
            SkinTier.Tier3 => skinConfig.Tier3PatternColor,
            _ => Color.White,
        },
    };

    /// <summary>The card's bottom-gradient colour by source, then tier.</summary>
    public Color ReturnGradientColor(SkinSet skin) => skin.SkinSource switch
    {
        SkinSource.Halloween => skinConfig.HalloweenBottomGradientColor,
        SkinSource.IAP => skinConfig.IAPBottomGradientColor,
        _ => skin.SkinTier switch
        {
            SkinTier.Tier1 => skinConfig.Tier1BottomGradientColor,
            SkinTier.Tier2 => skinConfig.Tier2BottomGradientColor,
            SkinTier.Tier3 => skinConfig.Tier3BottomGradientColor,
            _ => Color.White,
        },
    };
}

/// <summary>An avatar picture: a built-in resource by name, or decoded image bytes.</summary>
public sealed record AvatarTexture(string? ResourceName, byte[]? ImageBytes)
{
    public static AvatarTexture FromResource(string name) => new(name, null);
    public static AvatarTexture FromImage(byte[] bytes) => new(null, bytes);

    /// <summary>PNG or JPEG signature: the only pictures a profile can carry.</summary>
    public static bool LooksLikeImage(byte[] b)
        => (b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G')
           || (b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF);
}
